using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Animation;

namespace Halvex.Endless;

public static partial class EndlessGenerator
{
    /// <summary>
    /// Copies a group template at a position at the scene's top level, turned about the vertical axis by
    /// the angle (180 is a left-right flip); plays the state on its animator from the phase when given.
    /// A missing template is logged and nothing is placed.
    /// </summary>
    private static SceneObject? Copy(Template?[]? templates, int index, string kind, Vector2 position, float angle, string? state, float phase)
    {
        var template = templates is not null && index >= 0 && index < templates.Length ? templates[index] : null;
        if (template is null)
        {
            Log.Error($"Error: the older course builder has no {kind} template {index}");
            return null;
        }
        var obj = Engine.Current.Instantiate(template);
        obj.Transform.Position = new Vector3(position, 0f);
        if (angle != 0f) obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (state is not null) obj.GetComponent<Animator>()?.Play(state, 0, phase);
        return obj;
    }

    /// <summary>Asteroid groups from the templates of <see cref="SetEnemyAsteroid"/>.</summary>
    public sealed class Asteroids
    {
        public const string Kind = "asteroid group";
        public const int GroupHeight = 3;

        private int Group(EndlessBarricadeMovementType type, float positionY)
        {
            var data = EndlessBarricadeData.GetRandom();
            data.Position = new Vector2(0f, positionY);
            data.AngleZ = 0f;
            data.TimeStart = Random.Value;
            data.MoveType = type;
            Spawn(Random.Range(0, 3), data);
            return GroupHeight;
        }

        public int Movement(float positionY) => Group(EndlessBarricadeMovementType.BaseMovement, positionY);
        public int WaveMovement(float positionY) => Group(EndlessBarricadeMovementType.WaveMovement, positionY);
        public int Rotation(float positionY) => Group(EndlessBarricadeMovementType.BaseRotation, positionY);
        public int MovementRotation(float positionY) => Group(EndlessBarricadeMovementType.RotationMovement, positionY);
        public int WaveMovementRotation(float positionY) => Group(EndlessBarricadeMovementType.RotationWaveMovement, positionY);

        /// <summary>Group <paramref name="index"/> at the record's place, turned by its angle, playing the state named after its movement from its phase.</summary>
        public SceneObject? Spawn(int index, EndlessBarricadeData data) =>
            Copy(_asteroidEnemy, index, Kind, data.Position, data.AngleZ, data.MoveType.ToString(), data.TimeStart);

        /// <summary>Three moving groups, 3 units apart.</summary>
        public int MovementCombo(float positionY)
        {
            Movement(positionY);
            Movement(positionY + 3f);
            Movement(positionY + 6f);
            return 8;
        }

        /// <summary>A belt of five groups and a combo on top.</summary>
        public int BeltAsteroid(float positionY)
        {
            MovementRotation(positionY);
            Rotation(positionY + 3f);
            WaveMovementRotation(positionY + 6f);
            WaveMovementRotation(positionY + 9f);
            MovementCombo(positionY + 12f);
            return 22;
        }

        private int Figure(int index, float offset, int height, float positionY)
        {
            float angle = Random.Value > 0.5f ? 180f : 0f;
            Copy(_asteroidEnemy, index, Kind, new Vector2(0f, positionY + offset), angle, null, 0f);
            return height;
        }

        public int Special1(float positionY) => Figure(3, 3f, 13, positionY);
        public int Special2(float positionY) => Figure(4, 2f, 8, positionY);
        public int Special3(float positionY) => Figure(5, 4f, 12, positionY);
        public int Special4(float positionY) => Figure(6, 4f, 12, positionY);
    }

    /// <summary>Enemy-ship groups from the templates of <see cref="SetEnemyBastards"/>.</summary>
    public sealed class Bastards
    {
        public const string Kind = "enemy-ship";
        public const string RotationState = "BastardRotation";
        public const string RotationLittleState = "BastardRotationLittle";
        public const string MovementState = "BastardMovement";
        public const string MovementFireState = "BastardMovementFire";
        public const string WaveMovementFireState = "BastardMovementWaveFire";
        public const int GroupHeight = 4;

        private int Group(int index, string state, float positionY)
        {
            var data = EndlessBarricadeData.GetRandom();
            data.Position = new Vector2(0f, positionY);
            data.AngleZ = Random.Value > 0.5f ? 0f : 180f;
            data.TimeStart = Random.Value;
            Spawn(index, data, state);
            return GroupHeight;
        }

        public int Rotation(float positionY) => Group(0, RotationState, positionY);
        public int RotationLittle(float positionY) => Group(0, RotationLittleState, positionY);
        public int Movement(float positionY) => Group(1, MovementState, positionY);
        public int MovementFire(float positionY) => Group(2, MovementFireState, positionY);
        public int WaveMovementFire(float positionY) => Group(2, WaveMovementFireState, positionY);

        /// <summary>Ship group <paramref name="index"/> at the record's place, turned by its angle, playing the state from its phase.</summary>
        public SceneObject? Spawn(int index, EndlessBarricadeData data, string state) =>
            Copy(_bastardEnemy, index, Kind, data.Position, data.AngleZ, state, data.TimeStart);

        private int Figure(int index, float positionY)
        {
            float angle = Random.Value > 0.5f ? 180f : 0f;
            Copy(_bastardEnemy, index, Kind, new Vector2(0f, positionY + 3f), angle, null, 0f);
            return 10;
        }

        public int Special1(float positionY) => Figure(3, positionY);
        public int Special2(float positionY) => Figure(4, positionY);
        public int Special3(float positionY) => Figure(5, positionY);
    }
}
