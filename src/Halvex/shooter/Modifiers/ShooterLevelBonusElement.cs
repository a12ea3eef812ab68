using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>One drawn modifier as the level banner shows it: its translated name and its colour.</summary>
public sealed class ShooterLevelBonusElement
{
    public static readonly Color GoodColor = Color.FromHex("#C0FF98");
    public static readonly Color BadColor = Color.FromHex("#FF8484");

    /// <summary>The banner text, translated; a key missing from the texts shows as itself.</summary>
    public string Name = "";
    public Color Color = GoodColor;
    /// <summary>False for a modifier that is bad for the player.</summary>
    public bool IsGood = true;

    public ShooterLevelBonusElement() { }

    public ShooterLevelBonusElement(string name, bool isGood)
    {
        Name = name;
        IsGood = isGood;
        Color = isGood ? GoodColor : BadColor;
    }

    public override string ToString() => $"{Name} ({(IsGood ? "good" : "bad")})";
}
