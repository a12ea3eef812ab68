using System.Numerics;

namespace Halvex.Endless;

public static partial class EndlessGenerator
{
    /// <summary>
    /// A shape's builder: every operation answers 0 and describes nothing unless the shape has it.
    /// <see cref="Spawn"/> hands a record to the catalog with the shape's <see cref="Form"/>.
    /// </summary>
    public abstract class ShapeBuilder : IBarricadeBuilder
    {
        public abstract FormType Form { get; }

        public virtual int BaseMovement(float positionY) => 0;
        public virtual int FastDelayMovement(float positionY) => 0;
        public virtual int RotationMovement(float positionY) => 0;
        public virtual int WaveMovement(float positionY) => 0;
        public virtual int RotationWaveMovement(float positionY) => 0;
        public virtual int ToCenterMovement(float positionY) => 0;
        public virtual int RotationToCenterMovement(float positionY) => 0;
        public virtual int JerkMovement(float positionY) => 0;
        public virtual int BaseRotation(float positionY) => 0;
        public virtual int InertiaRotation(float positionY) => 0;
        public virtual int DelayRotation(float positionY) => 0;
        public virtual int BaseResize(float positionY) => 0;
        public virtual int DoubleRotation(float positionY) => 0;
        public virtual int DoubleFastMovement(float positionY) => 0;

        /// <summary>Hands the record to the catalog (which builds nothing from it).</summary>
        public void Spawn(EndlessBarricadeData data) => _barricadePart?.Spawn(Form, data);

        /// <summary>A fresh random record of the movement at (x, y).</summary>
        protected static EndlessBarricadeData Record(EndlessBarricadeMovementType type, float x, float y)
        {
            var data = EndlessBarricadeData.GetRandom();
            data.MoveType = type;
            data.Position = new Vector2(x, y);
            return data;
        }

        /// <summary>Spawns a record and answers the height.</summary>
        protected int Place(EndlessBarricadeData data, int height)
        {
            Spawn(data);
            return height;
        }
    }

    /// <summary>
    /// The stick, triangle, cross and rectangle: every movement of the interface, each 4 units high, and the
    /// doubles. What differs between them is how far out the side-placed kinds stand.
    /// </summary>
    public abstract class PlainShape : ShapeBuilder
    {
        public const int Height = 4;
        public const float CenterSpeed = 1.5f;
        public const float InertiaX = 1.1f, InertiaSpeed = 1.5f;

        /// <summary>How far out <see cref="BaseRotation"/> stands.</summary>
        protected virtual float RotationX => 1f;
        /// <summary>How far out <see cref="DelayRotation"/> stands.</summary>
        protected virtual float DelayX => 1.1f;
        /// <summary>A speed for <see cref="DelayRotation"/>, or none to keep the record's.</summary>
        protected virtual float? DelaySpeed => null;
        /// <summary>How far out <see cref="BaseResize"/> stands.</summary>
        protected virtual float ResizeX => 1.2f;
        /// <summary>An angle for <see cref="BaseResize"/>, or none to keep the record's.</summary>
        protected virtual float? ResizeAngle => null;
        /// <summary>How far either side the two of <see cref="DoubleRotation"/> stand.</summary>
        protected virtual float DoubleX => 1f;
        /// <summary>The height between the two of <see cref="DoubleFastMovement"/>, and the height they use.</summary>
        protected virtual (float Gap, int Height) DoubleFast => (3f, 7);

        private int Centre(EndlessBarricadeMovementType type, float y) => Place(Record(type, 0f, y), Height);

        private int ToCentre(EndlessBarricadeMovementType type, float y)
        {
            var data = Record(type, 0f, y);
            data.Speed = CenterSpeed;
            return Place(data, Height);
        }

        public override int BaseMovement(float positionY) => Centre(EndlessBarricadeMovementType.BaseMovement, positionY);
        public override int FastDelayMovement(float positionY) => Centre(EndlessBarricadeMovementType.FastDelayMovement, positionY);
        public override int RotationMovement(float positionY) => Centre(EndlessBarricadeMovementType.RotationMovement, positionY);
        public override int WaveMovement(float positionY) => Centre(EndlessBarricadeMovementType.WaveMovement, positionY);
        public override int RotationWaveMovement(float positionY) => Centre(EndlessBarricadeMovementType.RotationWaveMovement, positionY);
        public override int JerkMovement(float positionY) => Centre(EndlessBarricadeMovementType.JerkMovement, positionY);
        public override int ToCenterMovement(float positionY) => ToCentre(EndlessBarricadeMovementType.ToCenterMovement, positionY);
        public override int RotationToCenterMovement(float positionY) => ToCentre(EndlessBarricadeMovementType.RotationToCenterMovement, positionY);

        /// <summary>To one side; reversed on the right; never mirrored.</summary>
        public override int BaseRotation(float positionY)
        {
            var data = Record(EndlessBarricadeMovementType.BaseRotation, 0f, positionY);
            float x = EitherSide(RotationX);
            data.Position = new Vector2(x, positionY);
            data.IsReverse = x > 0f;
            data.Mirror = false;
            return Place(data, Height);
        }

        public override int InertiaRotation(float positionY)
        {
            var data = Record(EndlessBarricadeMovementType.InertiaRotation, 0f, positionY);
            data.Position = new Vector2(EitherSide(InertiaX), positionY);
            data.AngleZ = 0f;
            data.Speed = InertiaSpeed;
            return Place(data, Height);
        }

        /// <summary>To one side, lying flat or standing up at random.</summary>
        public override int DelayRotation(float positionY)
        {
            var data = Record(EndlessBarricadeMovementType.DelayRotation, 0f, positionY);
            data.Position = new Vector2(EitherSide(DelayX), positionY);
            data.AngleZ = Random.Value > 0.5f ? 90f : 0f;
            if (DelaySpeed is { } speed) data.Speed = speed;
            return Place(data, Height);
        }

        public override int BaseResize(float positionY)
        {
            var data = Record(EndlessBarricadeMovementType.BaseResize, 0f, positionY);
            data.Position = new Vector2(EitherSide(ResizeX), positionY);
            if (ResizeAngle is { } angle) data.AngleZ = angle;
            return Place(data, Height);
        }

        /// <summary>Two turning barricades either side; the right one turns with the left one's speed, angle and phase.</summary>
        public override int DoubleRotation(float positionY)
        {
            var left = Record(EndlessBarricadeMovementType.BaseRotation, -DoubleX, positionY);
            var right = Record(EndlessBarricadeMovementType.BaseRotation, DoubleX, positionY);
            right.Speed = left.Speed;
            right.AngleZ = left.AngleZ;
            right.TimeStart = left.TimeStart;
            Spawn(left);
            return Place(right, Height);
        }

        /// <summary>Two fast barricades in the middle, one above the other.</summary>
        public override int DoubleFastMovement(float positionY)
        {
            var (gap, height) = DoubleFast;
            Spawn(Record(EndlessBarricadeMovementType.FastDelayMovement, 0f, positionY));
            return Place(Record(EndlessBarricadeMovementType.FastDelayMovement, 0f, positionY + gap), height);
        }
    }

    public sealed class Stick : PlainShape
    {
        public override FormType Form => FormType.Stick;
        protected override float DelayX => 0.8f;
        protected override float? DelaySpeed => 1.4f;
        protected override float ResizeX => 1f;
        protected override float? ResizeAngle => 90f;
        protected override float DoubleX => 0.8f;
        protected override (float Gap, int Height) DoubleFast => (2f, 5);
    }

    public sealed class Triangle : PlainShape
    {
        public override FormType Form => FormType.Triangle;
    }

    public sealed class Cross : PlainShape
    {
        public override FormType Form => FormType.Cross;
        protected override float RotationX => 0.9f;
        protected override float ResizeX => 1f;
        protected override float DoubleX => 0.9f;
    }

    public sealed class Rectangle : PlainShape
    {
        public override FormType Form => FormType.Rectangle;
    }

    /// <summary>The bracket: a turning one in the middle and one that moves on its own, the rest nothing.</summary>
    public sealed class Bracket : ShapeBuilder
    {
        public override FormType Form => FormType.Bracket;

        public override int BaseRotation(float positionY)
        {
            var data = Record(EndlessBarricadeMovementType.BaseRotation, 0f, positionY);
            data.Mirror = false;
            return Place(data, 4);
        }

        public int BracketMove(float positionY)
        {
            var data = Record(EndlessBarricadeMovementType.BracketMove, 0f, positionY + 2f);
            data.AngleZ = 0f;
            return Place(data, 5);
        }
    }

    /// <summary>The circle: three turning kinds, 6 units high each, the rest nothing.</summary>
    public sealed class Circle : ShapeBuilder
    {
        public const int Height = 6;

        public override FormType Form => FormType.Circle;

        private int Turning(EndlessBarricadeMovementType type, float positionY, float? speed)
        {
            var data = Record(type, 0f, positionY);
            data.AngleZ = 0f;
            if (speed is { } s) data.Speed = s;
            return Place(data, Height);
        }

        public override int BaseRotation(float positionY) => Turning(EndlessBarricadeMovementType.BaseRotation, positionY, 1.1f);
        public override int InertiaRotation(float positionY) => Turning(EndlessBarricadeMovementType.InertiaRotation, positionY, 1.43f);
        public int CircleRotation(float positionY) => Turning(EndlessBarricadeMovementType.CircleRotation, positionY, null);
    }

    /// <summary>
    /// Special figures. Each stood for a record of movement <see cref="EndlessBarricadeMovementType.Special"/>,
    /// angle 0, a little above its height, that was handed to nothing; so a figure builds nothing and only
    /// answers its height.
    /// </summary>
    public sealed class Special
    {
        private static int Figure(float positionY, float offset, int height) => height;

        public int SpecialStickRotate(float positionY) => Figure(positionY, 1f, 6);
        public int SpecialStickTransform(float positionY) => Figure(positionY, 0f, 7);
        public int SpecialArrowRotation(float positionY) => Figure(positionY, 2f, 7);
        public int SpecialCrossRotation(float positionY) => Figure(positionY, 1f, 5);
        public int SpecialRectangleWave(float positionY) => Figure(positionY, 0f, 8);
        public int SpecialPinPong(float positionY) => Figure(positionY, 0f, 5);
        public int SpecialStickWave(float positionY) => Figure(positionY, 0f, 10);

        /// <summary>Would build a figure from its record; none of the figures calls it.</summary>
        public void Spawn(EndlessBarricadeData data, int index) { }
    }
}
