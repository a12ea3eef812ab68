namespace Halvex;

/// <summary>
/// The saved profile, stored as JSON under "PlayerSave". The field order is the key order of the
/// stored text; a key missing from the text leaves the field at the default of a new profile.
/// Only <see cref="PlayerManager"/> writes it.
/// </summary>
public class PlayerData
{
    public const string DefaultSkin = "com.strandvoke.halvex.skin0";
    public const string StarterSkin = "com.strandvoke.halvex.skin12";

    /// <summary>Format version; written, never compared.</summary>
    public int Version = 1;
    public string SelectSkin = DefaultSkin;
    /// <summary>The player has given feedback: no more feedback prompts or feedback gift.</summary>
    public bool IsFeedbackSend;
    /// <summary>Kept in the stored text; nothing sets or reads it.</summary>
    public bool FirstRunGame;
    /// <summary>Stock of speed boosters.</summary>
    public int BoostCount;
    public int MagnetCount;
    public int ShieldCount;
    /// <summary>Owned skins, in the order they were added.</summary>
    public List<string> Skins = new() { DefaultSkin, StarterSkin };
    /// <summary>One record per campaign level touched so far, in the order first touched.</summary>
    public List<LevelData> Levels = new();
    public int Crystal = 150;
    /// <summary>True until the app is first paused or resumed.</summary>
    public bool IsFirstGameLaunch = true;
    /// <summary>The first-login bonus of the account service has been granted.</summary>
    public bool BonusLogInOrbisync;

    /// <summary>Sets a negative stock (a tampered save) to 0; returns the names of the fields it set.</summary>
    internal List<string> RepairCounts()
    {
        var repaired = new List<string>();
        if (Crystal < 0) { Crystal = 0; repaired.Add(nameof(Crystal)); }
        if (BoostCount < 0) { BoostCount = 0; repaired.Add(nameof(BoostCount)); }
        if (MagnetCount < 0) { MagnetCount = 0; repaired.Add(nameof(MagnetCount)); }
        if (ShieldCount < 0) { ShieldCount = 0; repaired.Add(nameof(ShieldCount)); }
        return repaired;
    }

    /// <summary>Puts back defaults where a stored text held null for a list or the selected skin.</summary>
    internal void RepairNulls()
    {
        SelectSkin ??= DefaultSkin;
        Skins ??= new List<string> { DefaultSkin, StarterSkin };
        Levels ??= new List<LevelData>();
        for (int i = Levels.Count - 1; i >= 0; i--)
            if (Levels[i] is null) Levels.RemoveAt(i);
    }
}
