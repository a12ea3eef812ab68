using Halvex.Background;

namespace Halvex.Adventure;

/// <summary>One campaign level scene: "Level_" + <see cref="Id"/> flies the level asset at <see cref="Level"/> over the background <see cref="Theme"/>.</summary>
public class LevelSceneRow
{
    public int Id;
    /// <summary>Resource path of the level asset, "Levels/Level_7".</summary>
    public string Level = "";
    public BackgroundTheme Theme;
    /// <summary>0: the mediator flow of this scene builder; 1: the older level flow.</summary>
    public int Flow;
}
