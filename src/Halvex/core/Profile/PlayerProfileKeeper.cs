using Halvex.Platform;

namespace Halvex;

/// <summary>
/// Saves the profile when the application quits, so that what changed since the last save point
/// (crystals picked up in a run, the reward of a video) survives closing the window. Lives on the
/// persistent game root: <c>PlayerProfileKeeper.Attach(SceneObject, Player);</c>
/// </summary>
public class PlayerProfileKeeper : Component
{
    public PlayerManager? Player;

    /// <summary>Adds the keeper for a profile to an object (the game root) and returns it.</summary>
    public static PlayerProfileKeeper Attach(SceneObject host, PlayerManager player)
    {
        var keeper = host.GetComponent<PlayerProfileKeeper>() ?? host.AddComponent<PlayerProfileKeeper>();
        keeper.Player = player;
        return keeper;
    }

    protected override void OnApplicationQuit() => Player?.SaveProfile();
}
