namespace Halvex.Shooter;

/// <summary>
/// The level modifiers of a Shooter run. Every member but <see cref="ResetAll"/> has a banner text
/// (<see cref="ShooterLevelBonusDescription"/>); the groups and first levels of the draw live in
/// <see cref="ShooterLevelBonusAgregator.GenerateLevelModificators"/>.
/// </summary>
public enum ShooterLevelBonusType
{
    /// <summary>Cancels every modifier; raised after each boss, never drawn.</summary>
    ResetAll = 0,
    OnlyEasy = 1,
    UpRareChance = 2,
    UpPlayerWeapon = 3,
    PlayerWeaponBooster = 4,
    UpPlayerHP = 5,
    PlayerShield = 6,
    LessWayToBoss = 7,
    HightScoreOnEnemy = 8,
    OnlyHard = 9,
    OnlyBoss = 10,
    UpBossHP = 11,
    BossLittle = 12,
    LongWayToBoss = 13,
    BastardSpeedUp = 14,
    BastardHealthUp = 15,
}
