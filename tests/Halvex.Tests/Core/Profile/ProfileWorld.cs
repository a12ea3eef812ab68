using Halvex.Platform;
using Halvex.Platform.Testing;

namespace Halvex.Tests.Core;

/// <summary>A fresh engine with the game's statics reset, on a given store, and the profile made on it.</summary>
internal sealed class ProfileWorld : IDisposable
{
    public TestEngine Test { get; }
    public MemoryKeyValueStore Store => Test.Store;

    public ProfileWorld(MemoryKeyValueStore? store = null, string? contentRoot = null)
    {
        Test = new TestEngine(store, contentRoot, GameAssembly.Assembly);
    }

    /// <summary>Creates the profile as the game root does and makes it the one purchases use.</summary>
    public PlayerManager NewPlayer()
    {
        var player = new PlayerManager();
        HalvexIAPSystem.PlayerOverride = player;
        return player;
    }

    /// <summary>What a restarted game reads: a new engine on a copy of this store.</summary>
    public ProfileWorld Restart() => new(Store.Snapshot());

    public void Dispose() => Test.Dispose();
}
