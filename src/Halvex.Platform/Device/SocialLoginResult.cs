namespace Halvex.Platform;

/// <summary>What a social login ended in; an empty <see cref="Error"/> unless it failed.</summary>
public readonly record struct SocialLoginResult(bool IsLoggedIn, bool Cancelled, string Error);
