namespace Halvex.OrbisyncAsset;

/// <summary>The skin shown with a board's score, one skin id per board; a new meta has none set (null in JSON).</summary>
public class OrbisyncMeta
{
    /// <summary>Board 1, Adventure.</summary>
    public string? SkinBoard1;
    /// <summary>Board 2, Endless.</summary>
    public string? SkinBoard2;
    /// <summary>Board 3, Shooter.</summary>
    public string? SkinBoard3;

    /// <summary>Shooter gives board 3, Endless board 2, any other mode board 1.</summary>
    public string? GetSkinForType(GameMode mode) => mode switch
    {
        GameMode.Shooter => SkinBoard3,
        GameMode.Endless => SkinBoard2,
        _ => SkinBoard1,
    };
}
