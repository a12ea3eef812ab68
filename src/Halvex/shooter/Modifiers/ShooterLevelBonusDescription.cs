using Halvex.Platform;

namespace Halvex.Shooter;

/// <summary>
/// The banner text of each modifier, "key:flag": the key is a text of the localisation table, the flag
/// "0" marks a modifier good for the player and "1" a bad one. <see cref="ShooterLevelBonusType.ResetAll"/>
/// has none.
/// </summary>
public static class ShooterLevelBonusDescription
{
    public const string GoodFlag = "0";
    public const string BadFlag = "1";
    public const string MissingDescription = "Error get description in {0}";

    /// <summary>The "key:flag" text of a member, or none.</summary>
    public static string? GetDescription(ShooterLevelBonusType type) => type switch
    {
        ShooterLevelBonusType.OnlyEasy => "#label_modifOnlyEasy:0",
        ShooterLevelBonusType.UpRareChance => "#label_modifRareChance:0",
        ShooterLevelBonusType.UpPlayerWeapon => "#label_modifUpPlayerWeapon:0",
        ShooterLevelBonusType.PlayerWeaponBooster => "#label_modifWeaponBooster:0",
        ShooterLevelBonusType.UpPlayerHP => "#label_modifPlayerHP:0",
        ShooterLevelBonusType.PlayerShield => "#label_modifPlayerShield:0",
        ShooterLevelBonusType.LessWayToBoss => "#label_modifLessWayToBoss:0",
        ShooterLevelBonusType.HightScoreOnEnemy => "#label_modifHightScoreEnemy:0",
        ShooterLevelBonusType.OnlyHard => "#label_modifOnlyHard:1",
        ShooterLevelBonusType.OnlyBoss => "#label_modifOnlyBoss:1",
        ShooterLevelBonusType.UpBossHP => "#label_modifUpBossHP:1",
        ShooterLevelBonusType.BossLittle => "#label_modifLittleBoss:1",
        ShooterLevelBonusType.LongWayToBoss => "#label_modifLongWay:1",
        ShooterLevelBonusType.BastardSpeedUp => "#label_modifBastardSpeed:1",
        ShooterLevelBonusType.BastardHealthUp => "#label_modifBastardHp:1",
        _ => null,
    };

    /// <summary>Whether the member's flag marks it good (a member without a text counts as good).</summary>
    public static bool IsGood(ShooterLevelBonusType type) => Split(GetDescription(type)).Flag != BadFlag;

    /// <summary>The banner record of a member: its key translated and its colour by the flag.</summary>
    public static ShooterLevelBonusElement GetElement(ShooterLevelBonusType rank)
    {
        var description = GetDescription(rank);
        if (description is null) Log.Error(string.Format(MissingDescription, rank));
        var (key, flag) = Split(description);
        return new ShooterLevelBonusElement(key.ToTranslate() ?? key, flag != BadFlag);
    }

    private static (string Key, string Flag) Split(string? description)
    {
        if (string.IsNullOrEmpty(description)) return ("", "");
        int colon = description.IndexOf(':');
        return colon < 0 ? (description, "") : (description[..colon], description[(colon + 1)..]);
    }
}
