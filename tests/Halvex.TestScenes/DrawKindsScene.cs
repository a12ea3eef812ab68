using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex.TestScenes;

/// <summary>Emits the draw commands it is given, every frame, as they are (for checking how a host reads them).</summary>
public sealed class CommandRenderer : Renderer
{
    public readonly List<DrawCommand> Commands = new();
    /// <summary>Vertices of the mesh commands; their VertexStart counts from the start of this list.</summary>
    public readonly List<MeshVertex> MeshVertices = new();

    protected override void Emit(RenderList list)
    {
        if (!Visible) return;
        int firstVertex = list.Vertices.Count;
        foreach (var v in MeshVertices) list.AddVertex(v);
        for (int i = 0; i < Commands.Count; i++)
        {
            var c = Commands[i];
            c.SortLayer = SortingLayer;
            c.SortOrder = SortingOrder;
            if (c.Kind == DrawKind.Mesh) c.VertexStart += firstVertex;
            list.Add(ref c);
        }
    }
}

/// <summary>
/// "Test/DrawKinds": screen-space commands in game-area pixels (origin bottom-left, y up) on a
/// 540 × 960 area — a scrolled (wrapping) sprite, a mirrored sprite, a sprite under two nested clips
/// and a plain triangle — plus a rotated world sprite and wrapped world text to look at.
/// The test card is red on its left half and blue on its right half.
/// </summary>
public static class DrawKindsScene
{
    public const string Name = "Test/DrawKinds";
    public const string CardPath = "Sprites/test_stripes";
    /// <summary>The card scrolled by half its width: blue shows on the left, red on the right.</summary>
    public static readonly RectF Scrolled = new(40, 800, 200, 100);
    /// <summary>The card mirrored: blue on the left, red on the right.</summary>
    public static readonly RectF Mirrored = new(300, 800, 200, 100);
    /// <summary>The card drawn here under <see cref="OuterClip"/> and <see cref="InnerClip"/>.</summary>
    public static readonly RectF Clipped = new(40, 560, 200, 150);
    public static readonly RectF OuterClip = new(40, 560, 100, 150);
    public static readonly RectF InnerClip = new(100, 560, 200, 150);
    /// <summary>A green triangle, drawn after both clips were popped.</summary>
    public static readonly Vector2[] Triangle = { new(300, 560), new(500, 560), new(400, 710) };
    public const string WrappedText = "Один два три четыре пять шесть";

    internal static void Build(Engine engine)
    {
        ScreenKit.MainCamera(engine);
        var card = engine.Assets.Load<Sprite>(CardPath);

        var screen = new SceneObject(engine, "Screen commands").AddComponent<CommandRenderer>();
        var white = Color.White;
        screen.Commands.Add(Sprite(card, Scrolled, new RectF(0.5f, 0, 1, 1), flipX: false));
        screen.Commands.Add(Sprite(card, Mirrored, RectF.Unit, flipX: true));
        screen.Commands.Add(new DrawCommand { Kind = DrawKind.ClipPush, Space = DrawSpace.Screen, Clip = OuterClip });
        screen.Commands.Add(new DrawCommand { Kind = DrawKind.ClipPush, Space = DrawSpace.Screen, Clip = InnerClip });
        screen.Commands.Add(Sprite(card, Clipped, RectF.Unit, flipX: false));
        screen.Commands.Add(new DrawCommand { Kind = DrawKind.ClipPop, Space = DrawSpace.Screen });
        screen.Commands.Add(new DrawCommand { Kind = DrawKind.ClipPop, Space = DrawSpace.Screen });
        var green = new Color(0.1f, 0.85f, 0.2f);
        foreach (var p in Triangle) screen.MeshVertices.Add(new MeshVertex(p, Vector2.Zero, green));
        screen.Commands.Add(new DrawCommand { Kind = DrawKind.Mesh, Space = DrawSpace.Screen, VertexStart = 0, VertexCount = 3, Color = white });

        var crystal = new SceneObject(engine, "Turned crystal");
        crystal.Transform.Position = new Vector3(-1.2f, -2.6f, 0);
        crystal.Transform.LocalEulerZ = 30f;
        crystal.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        crystal.AddComponent<SpriteRenderer>().Sprite = engine.Assets.Load<Sprite>(SpriteAndTextScene.SpritePath);

        // wrapped text in the world: 100 font pixels to the unit, a 2.3 × 1.6 unit box
        var world = new SceneObject(engine, "World commands").AddComponent<CommandRenderer>();
        world.Commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Space = DrawSpace.World,
            Text = WrappedText,
            FontSize = 34f,
            Align = TextAlign.MiddleCenter,
            Wrap = true,
            Color = white,
            Transform = Matrix3x2.CreateScale(0.01f) * Matrix3x2.CreateTranslation(1.3f, -2.6f),
            Local = new RectF(-115, -80, 230, 160),
        });
    }

    private static DrawCommand Sprite(Sprite? sprite, RectF rect, RectF uv, bool flipX) => new()
    {
        Kind = DrawKind.Sprite,
        Space = DrawSpace.Screen,
        Sprite = sprite,
        Transform = Matrix3x2.Identity,
        Local = rect,
        Uv = uv,
        Color = Color.White,
        FlipX = flipX,
    };
}
