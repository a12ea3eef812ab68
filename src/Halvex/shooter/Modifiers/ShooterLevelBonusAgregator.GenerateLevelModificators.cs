using Halvex.Platform;

namespace Halvex.Shooter;

public sealed partial class ShooterLevelBonusAgregator
{
    /// <summary>
    /// The draw of a level's modifiers. A level gets 1 modifier at levels 1–3 (and below), 2 at 4–6 and 3
    /// from 7 on; the weapon modifier, the health gift and the hard waves come from level 4, the boss-only
    /// level, the stronger and the smaller boss from level 7. A draw holds at most one member of each group
    /// (waves, weapon, path). Each pick is good with the chance <see cref="GoodModificatorChance"/>, which
    /// then moves 0.1 toward the other side within [0, 1] and lives on from draw to draw in the scene, so a
    /// run drifts back toward an even mix. Every number comes from the engine's random source.
    /// </summary>
    public static class GenerateLevelModificators
    {
        public const float StartChance = 0.5f;
        public const float ChanceStep = 0.1f;
        public const int MaxHealth = 5;
        public const int LastShootingLevel = 4;

        private static readonly List<ShooterLevelBonusType> _waveSpawnModification = new()
        {
            ShooterLevelBonusType.OnlyEasy, ShooterLevelBonusType.OnlyHard, ShooterLevelBonusType.OnlyBoss, ShooterLevelBonusType.UpRareChance,
        };
        private static readonly List<ShooterLevelBonusType> _weaponModificators = new()
        {
            ShooterLevelBonusType.PlayerWeaponBooster, ShooterLevelBonusType.UpPlayerWeapon,
        };
        private static readonly List<ShooterLevelBonusType> _levelPathModification = new()
        {
            ShooterLevelBonusType.LessWayToBoss, ShooterLevelBonusType.LongWayToBoss, ShooterLevelBonusType.OnlyBoss,
        };
        private static readonly ShooterLevelBonusType[] _fromLevelFour =
        {
            ShooterLevelBonusType.UpPlayerWeapon, ShooterLevelBonusType.UpPlayerHP, ShooterLevelBonusType.OnlyHard,
        };
        private static readonly ShooterLevelBonusType[] _fromLevelSeven =
        {
            ShooterLevelBonusType.OnlyBoss, ShooterLevelBonusType.UpBossHP, ShooterLevelBonusType.BossLittle,
        };
        private static readonly ShooterLevelBonusType[] _bastardModifiers =
        {
            ShooterLevelBonusType.BastardHealthUp, ShooterLevelBonusType.BastardSpeedUp,
        };

        private static float _goodModificatorChance = StartChance;

        /// <summary>The chance that the next pick is a good modifier.</summary>
        public static float GoodModificatorChance => _goodModificatorChance;

        [StaticReset]
        public static void Initialize() => _goodModificatorChance = StartChance;

        public static int GetModificatorsCountAtLevel(int level) => level switch
        {
            >= 7 => 3,
            >= 4 => 2,
            _ => 1,
        };

        /// <summary>The kinds that can be drawn at a level, in value order.</summary>
        public static List<ShooterLevelBonusType> GetModificatorsAtLevel(int level)
        {
            var all = new List<ShooterLevelBonusType>();
            foreach (var type in Enum.GetValues<ShooterLevelBonusType>())
                if (type != ShooterLevelBonusType.ResetAll) all.Add(type);
            if (level < 7) RemoveRange(all, _fromLevelSeven);
            if (level < 4) RemoveRange(all, _fromLevelFour);
            return all;
        }

        /// <summary>The modifiers of a level for a ship of that health and skin shooting level, in draw order.</summary>
        public static ShooterLevelBonusType[] GetRandomModif(int currentLevel, int hpPlayer, int shootLevel)
        {
            int count = GetModificatorsCountAtLevel(currentLevel);
            var result = new ShooterLevelBonusType[count];
            var good = new List<ShooterLevelBonusType>();
            var bad = new List<ShooterLevelBonusType>();
            foreach (var type in GetModificatorsAtLevel(currentLevel))
            {
                if (type == ShooterLevelBonusType.UpPlayerHP && hpPlayer == MaxHealth) continue;
                if (type == ShooterLevelBonusType.UpPlayerWeapon && shootLevel == LastShootingLevel) continue;
                (ShooterLevelBonusDescription.IsGood(type) ? good : bad).Add(type);
            }
            var random = Engine.Current.Random;
            for (int i = 0; i < count; i++)
            {
                List<ShooterLevelBonusType> from;
                if (random.Value < _goodModificatorChance)
                {
                    from = good;
                    _goodModificatorChance = Mathf.Clamp01(_goodModificatorChance - ChanceStep);
                }
                else
                {
                    from = bad;
                    _goodModificatorChance = Mathf.Clamp01(_goodModificatorChance + ChanceStep);
                }
                // the candidate sets keep both lists filled through a draw; an empty one would mean broken tables
                if (from.Count == 0) from = good.Count > 0 ? good : bad;
                int index = random.Range(0, from.Count);
                var pick = from[index];
                from.RemoveAt(index);
                if (pick == ShooterLevelBonusType.OnlyBoss) RemoveRange(bad, _bastardModifiers);
                foreach (var group in Groups)
                {
                    if (!group.Contains(pick)) continue;
                    RemoveRange(good, group);
                    RemoveRange(bad, group);
                }
                result[i] = pick;
            }
            return result;
        }

        private static IEnumerable<List<ShooterLevelBonusType>> Groups
        {
            get
            {
                yield return _waveSpawnModification;
                yield return _weaponModificators;
                yield return _levelPathModification;
            }
        }

        /// <summary>Removes from <paramref name="main"/> the first occurrence of each member of <paramref name="values"/> it holds.</summary>
        public static void RemoveRange(List<ShooterLevelBonusType> main, IEnumerable<ShooterLevelBonusType> values)
        {
            foreach (var value in values) main.Remove(value);
        }

        public static List<ShooterLevelBonusType> GetGoodModificators(IEnumerable<ShooterLevelBonusType> list) =>
            list.Where(ShooterLevelBonusDescription.IsGood).ToList();

        public static List<ShooterLevelBonusType> GetBadModificators(IEnumerable<ShooterLevelBonusType> list) =>
            list.Where(t => !ShooterLevelBonusDescription.IsGood(t)).ToList();
    }
}
