using Halvex.Platform;

namespace Halvex.Adventure;

/// <summary>
/// What a checkpoint restart carries into the reloaded level scene, on the scene object "LevelState"
/// that survives scene loads. <see cref="Initialize"/> finds it or makes it (no checkpoint, score 0
/// with multiplier 1, health 0 meaning the skin's); the level controller rewrites it at each
/// checkpoint and <see cref="Clear"/>s it before a restart from scratch or leaving the level.
/// </summary>
public class AdventureLevelState : Component
{
    public const string ObjectName = "LevelState";

    /// <summary>The last checkpoint reached; all zero when none.</summary>
    public CheckPointData CheckPoint = CheckPointData.Zero;
    /// <summary>Score and multiplier to start from.</summary>
    public ScoreArg ScoreData = ScoreArg.Original;
    /// <summary>Ship health to start with; 0 takes it from the skin.</summary>
    public int Health;

    /// <summary>The state of the object "LevelState"; a fresh one, kept across scene loads, when there is none.</summary>
    public static AdventureLevelState Initialize()
    {
        var engine = Engine.Current;
        if (engine.Find(ObjectName) is { } found && found.GetComponent<AdventureLevelState>() is { } existing) return existing;
        var obj = new SceneObject(engine, ObjectName);
        var state = obj.AddComponent<AdventureLevelState>();
        state.CheckPoint = CheckPointData.Zero;
        state.ScoreData = new ScoreArg(0, 1);
        engine.Scenes.MarkPersistent(obj);
        return state;
    }

    /// <summary>Destroys the object "LevelState" when there is one, at once, so a level started in the same frame makes a fresh one.</summary>
    public static void Clear()
    {
        if (Engine.Current.Find(ObjectName) is { } obj) Engine.Current.DestroyNow(obj);
    }

    /// <summary>Back to no checkpoint and score (0, 1).</summary>
    public void Load()
    {
        CheckPoint = CheckPointData.Zero;
        ScoreData = new ScoreArg(0, 1);
    }
}
