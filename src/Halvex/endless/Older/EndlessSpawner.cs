using System.Collections;
using System.Numerics;
using Halvex.Platform;

namespace Halvex.Endless;

/// <summary>
/// The older Endless course builder's spawner, kept beside the live one (nothing in a run starts it): it
/// stacks builder methods of <see cref="EndlessGenerator"/> upwards from a start height, one per step,
/// choosing between an easy and a hard list by a difficulty that grows with the height, and places a
/// booster or a crystal 2 units below the new top when far enough from the last one.
///
/// Lifecycle: <see cref="SetBarricadeType"/> makes the builders and the two lists; <see cref="SetTemplates"/>
/// and <see cref="SetEnemyTemplates"/> hand over the pickups and enemy groups; <see cref="Initialize"/> sets the
/// difficulty, the start height from the stored best Endless score and the last pickup heights; the caller
/// runs <see cref="Generate"/> as a routine. The state is static and reset with every fresh engine; every
/// draw comes from the engine's random source.
/// </summary>
public static class EndlessSpawner
{
    /// <summary>Below this best Endless score the course starts higher, leaving room for the hints.</summary>
    public const int MaxScoreHints = 70;
    public const int StartYWithHints = 13, StartY = 8;
    /// <summary>How far above a transform the course may reach before <see cref="CanCreate"/> says no.</summary>
    public const int CreateAhead = 15;
    public const float BoosterDistance = 60f, CrystalDistance = 15f;
    /// <summary>Pickups lie this far below the course's top.</summary>
    public const float PickupDrop = 2f;

    /// <summary>A builder method: builds at a height and answers the height it used.</summary>
    public delegate int Spawn(float positionY);

    internal static int _currentY = StartY;

    /// <summary>The height where the next element goes.</summary>
    public static int CurrentY => _currentY;
    internal static readonly List<Spawn> _easySpawn = new();
    internal static readonly List<Spawn> _hardSpawn = new();
    internal static Template? _crystalTemplate, _shieldTemplate, _boostTemplate, _healthTemplate;
    internal static float _difficulty;
    internal static float _tempPositionBoosterY, _tempPositionCrystalY;

    [StaticReset]
    private static void ResetStatics()
    {
        _currentY = StartY;
        _easySpawn.Clear();
        _hardSpawn.Clear();
        _crystalTemplate = _shieldTemplate = _boostTemplate = _healthTemplate = null;
        _difficulty = 0f;
        _tempPositionBoosterY = _tempPositionCrystalY = 0f;
    }

    private static RandomSource Random => Engine.Current.Random;

    /// <summary>
    /// The difficulty becomes 1 / <paramref name="difficulty"/> (in floating point), the start height is set
    /// and the last pickup heights go back to 0. A difficulty of 0 or less is refused with a log line and
    /// changes nothing.
    /// </summary>
    public static void Initialize(int difficulty)
    {
        if (difficulty <= 0)
        {
            Log.Error($"Error: the older Endless spawner needs a difficulty above 0, not {difficulty}; nothing changed");
            return;
        }
        _difficulty = 1f / difficulty;
        SetStartY();
        _tempPositionBoosterY = 0f;
        _tempPositionCrystalY = 0f;
    }

    /// <summary>13 while the stored best Endless score is below <see cref="MaxScoreHints"/>, else 8.</summary>
    public static void SetStartY() =>
        _currentY = GameData.Current.Player.GetBestScore(GameMode.Endless) < MaxScoreHints ? StartYWithHints : StartY;

    public static void SetEnemyTemplates(Template?[]? asteroids, Template?[]? bastards)
    {
        EndlessGenerator.SetEnemyAsteroid(asteroids);
        EndlessGenerator.SetEnemyBastards(bastards);
    }

    public static void SetTemplates(Template? crystal, Template? shield, Template? boost, Template? health)
    {
        _crystalTemplate = crystal;
        _shieldTemplate = shield;
        _boostTemplate = boost;
        _healthTemplate = health;
    }

    /// <summary>Makes the builders for the catalog and the easy (59) and hard (15) lists.</summary>
    public static void SetBarricadeType(EndlessBarricadeCatalog? part)
    {
        EndlessGenerator.Initialize(part);
        var stick = EndlessGenerator.StickBuilder!;
        var triangle = EndlessGenerator.TriangleBuilder!;
        var cross = EndlessGenerator.CrossBuilder!;
        var rectangle = EndlessGenerator.RectangleBuilder!;
        var bracket = EndlessGenerator.BracketBuilder!;
        var circle = EndlessGenerator.CircleBuilder!;
        var special = EndlessGenerator.SpecialBuilder!;
        var asteroids = EndlessGenerator.EnemyAsteroids!;
        var bastards = EndlessGenerator.EnemyBastards!;

        _hardSpawn.Clear();
        _hardSpawn.AddRange(new Spawn[]
        {
            stick.DoubleFastMovement, stick.DelayRotation, triangle.DoubleFastMovement, rectangle.DoubleFastMovement,
            circle.BaseRotation, circle.InertiaRotation, cross.DoubleRotation,
            special.SpecialArrowRotation, special.SpecialCrossRotation, special.SpecialStickRotate,
            special.SpecialRectangleWave, special.SpecialStickWave,
            bastards.MovementFire, asteroids.Special3, asteroids.Special4,
        });

        _easySpawn.Clear();
        foreach (var shape in new EndlessGenerator.PlainShape[] { stick, triangle, cross, rectangle })
        {
            _easySpawn.Add(shape.BaseMovement);
            _easySpawn.Add(shape.BaseResize);
            _easySpawn.Add(shape.BaseRotation);
            _easySpawn.Add(shape.JerkMovement);
            _easySpawn.Add(shape.RotationMovement);
            _easySpawn.Add(shape.RotationToCenterMovement);
            _easySpawn.Add(shape.RotationWaveMovement);
            _easySpawn.Add(shape.ToCenterMovement);
            if (shape != cross) _easySpawn.Add(shape.DoubleRotation);
            _easySpawn.Add(shape.FastDelayMovement);
        }
        _easySpawn.AddRange(new Spawn[]
        {
            bracket.BracketMove, bracket.BaseRotation, circle.CircleRotation,
            special.SpecialPinPong, special.SpecialStickTransform,
            asteroids.Movement, asteroids.MovementRotation, asteroids.Rotation, asteroids.WaveMovement,
            asteroids.WaveMovementRotation, asteroids.MovementCombo, asteroids.BeltAsteroid, asteroids.Special1, asteroids.Special2,
            bastards.MovementFire, bastards.Rotation, bastards.RotationLittle, bastards.WaveMovementFire, bastards.Special1, bastards.Special2,
        });
    }

    /// <summary>True while the course's top is at most <see cref="CreateAhead"/> units above the transform.</summary>
    public static bool CanCreate(Transform transform) => _currentY - transform.Position.Y <= CreateAhead;

    /// <summary>A routine of <paramref name="countIteration"/> steps, one element each, a frame apart.</summary>
    public static IEnumerator Generate(int countIteration)
    {
        for (int i = 0; i < countIteration; i++)
        {
            GenerateElement(_difficulty * _currentY);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// One element: with v the value clamped to [0, 1], an easy entry when a draw is below 1.4 − v, else a hard
    /// one; the course's top rises by the height it answers; then a booster, or when none was placed a crystal.
    /// </summary>
    public static void GenerateElement(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        var list = Random.Value < 1.4f - v ? _easySpawn : _hardSpawn;
        if (list.Count == 0)
        {
            Log.Error("Error: the older Endless spawner has no builder lists; call SetBarricadeType first");
            return;
        }
        int before = _currentY;
        int height = list[Random.Range(0, list.Count)](_currentY);
        _currentY = before + height;
        if (!SpawnBoosterElements(v, BoosterDistance)) SpawnCrystalElements(v, CrystalDistance);
    }

    /// <summary>
    /// A booster when the top is at least <paramref name="distance"/> above the last one and a draw is at most
    /// 0.7 − 0.4 v: the health pickup when a second draw is below 0.2, else the boost. True when one was placed.
    /// </summary>
    public static bool SpawnBoosterElements(float value, float distance)
    {
        if (_currentY - _tempPositionBoosterY < distance || Random.Value > 0.7f - 0.4f * value) return false;
        InstantiateObject(Random.Value < 0.2f ? _healthTemplate : _boostTemplate);
        _tempPositionBoosterY = _currentY;
        return true;
    }

    /// <summary>A crystal when the top is at least <paramref name="distance"/> above the last one and a draw is at most 0.1 + 0.5 v.</summary>
    public static void SpawnCrystalElements(float value, float distance)
    {
        if (_currentY - _tempPositionCrystalY < distance || Random.Value > 0.1f + 0.5f * value) return;
        InstantiateObject(_crystalTemplate);
        _tempPositionCrystalY = _currentY;
    }

    /// <summary>A copy at (0, top − 2, 0), unrotated, at the scene's top level; a missing template is logged.</summary>
    public static SceneObject? InstantiateObject(Template? template)
    {
        if (template is null)
        {
            Log.Error("Error: the older Endless spawner has no template for this pickup");
            return null;
        }
        var obj = Engine.Current.Instantiate(template);
        obj.Transform.Position = new Vector3(0f, _currentY - PickupDrop, 0f);
        return obj;
    }
}
