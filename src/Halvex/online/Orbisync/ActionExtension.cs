namespace Halvex.OrbisyncAsset;

/// <summary>How every callback of the account client is invoked: a missing callback is skipped.</summary>
public static class ActionExtension
{
    public static void Call(this Action? callback) => callback?.Invoke();

    public static void Call<T>(this Action<T>? callback, T value) => callback?.Invoke(value);

    public static void Call<T1, T2, T3>(this Action<T1, T2, T3>? callback, T1 a, T2 b, T3 c) => callback?.Invoke(a, b, c);
}
