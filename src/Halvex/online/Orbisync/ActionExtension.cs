namespace Halvex.OrbisyncAsset;

/// <summary>How every callback of the account client is invoked: a missing callback is skipped.</summary>
public static class ActionExtension
{
    public static void Call(this Action? callback) => callback?.Invoke();

    public static void Call<T>(this Action<T>? callback, T value) => callback?.Invoke(value);
}
