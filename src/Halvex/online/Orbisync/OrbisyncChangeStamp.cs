using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// The process-wide generation count behind the user record's change stamp: each call gives a number no earlier
/// call gave within the engine's life (0, the stamp recorded before anything is, is never given).
/// </summary>
public static class OrbisyncChangeStamp
{
    private static int _generation;

    [StaticReset]
    private static void ResetStatics() => _generation = 0;

    public static int Next()
    {
        int next = Interlocked.Increment(ref _generation);
        return next != 0 ? next : Interlocked.Increment(ref _generation);
    }
}
