using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Rendering;

namespace Halvex.Player.Skin;

/// <summary>
/// The skins' animator controllers, one per ship, under "Animators/Skin/Ship0" … "Ship15". Every one has
/// the triggers and states "Normal" (the ship in flight: its moving parts and a breathing glow) and
/// "Immortality" (the same, blinking), entered from any state by their triggers, and the state "Play",
/// which the shop's preview plays (a livelier loop with the hull bobbing). Every clip sets the whole
/// pose of the two part slots of <see cref="SkinVisualsKit"/> (sprite, place, scale, turn, alpha), so a
/// skin put on over another never keeps a part of the one before.
/// </summary>
public static class SkinAnimators
{
    public const string PathPrefix = "Animators/Skin/Ship";
    public const string Normal = "Normal";
    public const string Immortality = "Immortality";
    public const string Play = "Play";
    public const int ShipCount = 16;

    /// <summary>Seconds of one loop of every clip; each motion repeats a whole number of times in it.</summary>
    public const float Loop = 2.4f;
    /// <summary>Seconds of one blink of the immortal ship: half shown, half faded.</summary>
    public const float BlinkPeriod = 0.16f;
    public const float BlinkAlpha = 0.25f;
    /// <summary>How much faster the shop preview runs.</summary>
    public const float PlaySpeed = 1.25f;

    private static readonly string PartAPath = SkinVisualsKit.SkinName + "/" + SkinVisualsKit.PartAName;
    private static readonly string PartBPath = SkinVisualsKit.SkinName + "/" + SkinVisualsKit.PartBName;

    /// <summary>The resource path of ship <paramref name="index"/>'s controller.</summary>
    public static string PathOf(int index) => PathPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What moves on a ship: the two part slots.</summary>
    private sealed class Rig
    {
        public readonly PartMotion A = new(), B = new();
        /// <summary>Names the moving parts (for the gallery and the notes); empty for a ship without any.</summary>
        public string Parts = "";
    }

    /// <summary>One part slot: its sprite (none leaves it empty) and the curves that move it; the rest stays at rest.</summary>
    private sealed class PartMotion
    {
        public string? Sprite;
        public readonly Dictionary<AnimatedProperty, AnimationCurve> Curves = new();
        public PartMotion Set(AnimatedProperty p, AnimationCurve c) { Curves[p] = c; return this; }
        public PartMotion At(float x, float y) => Set(AnimatedProperty.PositionX, AnimationCurve.Constant(x)).Set(AnimatedProperty.PositionY, AnimationCurve.Constant(y));
    }

    /// <summary>The ships whose parts move, by ship index.</summary>
    private static Rig RigOf(int ship) => ship switch
    {
        4 => Halo(),
        6 => Wings(),
        8 => Rotor(),
        10 => Radar(),
        14 => FlameWings(),
        15 => Shards(),
        _ => new Rig(),
    };

    /// <summary>True when ship <paramref name="index"/> has moving parts in "Normal".</summary>
    public static bool HasMovingParts(int index) => RigOf(index).A.Sprite is not null;

    /// <summary>Builds the controller at <paramref name="path"/>; null when the path names no ship.</summary>
    public static AnimatorController? Build(Engine engine, string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)) return null;
        if (!int.TryParse(path.AsSpan(PathPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)) return null;
        if (index < 0 || index >= ShipCount || PathOf(index) != path) return null;
        return Build(engine, path, RigOf(index));
    }

    private static AnimatorController Build(Engine engine, string name, Rig rig)
    {
        var c = new AnimatorController(name);
        c.AddTrigger(Normal);
        c.AddTrigger(Immortality);
        var normal = c.AddState(Normal, MakeClip(engine, Normal, rig, blink: false, show: false));
        var immortal = c.AddState(Immortality, MakeClip(engine, Immortality, rig, blink: true, show: false));
        var play = c.AddState(Play, MakeClip(engine, Play, rig, blink: false, show: true));
        play.Speed = PlaySpeed;
        c.BaseLayer.DefaultState = normal;
        c.AddAnyStateTransition(normal).When(Normal);
        c.AddAnyStateTransition(immortal).When(Immortality);
        return c;
    }

    private static AnimationClip MakeClip(Engine engine, string name, Rig rig, bool blink, bool show)
    {
        var clip = new AnimationClip(name, Loop, loop: true);
        var alpha = blink ? Blink() : AnimationCurve.Constant(1f);

        // the hull: still in flight, bobbing and swaying in the preview
        string skin = SkinVisualsKit.SkinName;
        clip.AddCurve(skin, AnimatedProperty.ColorA, alpha);
        clip.AddCurve(skin, AnimatedProperty.PositionY, show ? Wave(0f, 0.06f, 2) : AnimationCurve.Constant(0f));
        clip.AddCurve(skin, AnimatedProperty.RotationZ, show ? Wave(0f, 5f, 1) : AnimationCurve.Constant(0f));

        // the glow breathes; it blinks with the hull while immortal
        string glow = SkinVisualsKit.GlowName;
        var breath = Wave(1f, 0.06f, show ? 3 : 2);
        clip.AddCurve(glow, AnimatedProperty.ScaleX, breath);
        clip.AddCurve(glow, AnimatedProperty.ScaleY, breath);
        clip.AddCurve(glow, AnimatedProperty.ColorA, blink ? Blink() : Wave(0.85f, 0.15f, show ? 3 : 2));

        AddPart(engine, clip, PartAPath, rig.A, alpha, blink);
        AddPart(engine, clip, PartBPath, rig.B, alpha, blink);
        return clip;
    }

    private static readonly (AnimatedProperty Property, float AtRest)[] PartPose =
    {
        (AnimatedProperty.PositionX, 0f), (AnimatedProperty.PositionY, 0f),
        (AnimatedProperty.ScaleX, 1f), (AnimatedProperty.ScaleY, 1f), (AnimatedProperty.RotationZ, 0f),
    };

    private static void AddPart(Engine engine, AnimationClip clip, string path, PartMotion part, AnimationCurve alpha, bool blink)
    {
        var sprite = part.Sprite is null ? null : engine.Assets.Load<Sprite>(part.Sprite);
        clip.AddCurve<SpriteRenderer>(path, (r, _) => r.Sprite = sprite, AnimationCurve.Constant(1f));
        foreach (var (property, rest) in PartPose)
            clip.AddCurve(path, property, part.Curves.TryGetValue(property, out var c) ? c : AnimationCurve.Constant(rest));
        clip.AddCurve(path, AnimatedProperty.ColorA, !blink && part.Curves.TryGetValue(AnimatedProperty.ColorA, out var a) ? a : alpha);
    }

    // ------------------------------------------------------------------ curves

    /// <summary>On and faded in turn, <see cref="BlinkPeriod"/> a blink, over the whole loop.</summary>
    private static AnimationCurve Blink()
    {
        int n = (int)MathF.Round(Loop / BlinkPeriod);
        var keys = new (float, float)[2 * n + 1];
        for (int i = 0; i < n; i++)
        {
            keys[2 * i] = (i * BlinkPeriod, 1f);
            keys[2 * i + 1] = ((i + 0.5f) * BlinkPeriod, BlinkAlpha);
        }
        keys[2 * n] = (Loop, 1f);
        return AnimationCurve.Steps(keys);
    }

    /// <summary>centre + amplitude·sin, <paramref name="cycles"/> whole cycles a loop, sampled finely enough to look smooth.</summary>
    private static AnimationCurve Wave(float centre, float amplitude, int cycles, float phase = 0f, bool cosine = false)
    {
        int samples = Math.Max(8, cycles * 12);
        var keys = new Keyframe[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = Loop * i / samples;
            float a = MathF.Tau * (cycles * (float)i / samples + phase);
            keys[i] = new Keyframe(t, centre + amplitude * (cosine ? MathF.Cos(a) : MathF.Sin(a)));
        }
        return new AnimationCurve(keys);
    }

    /// <summary>A steady turn of <paramref name="turns"/> whole turns a loop (negative: clockwise).</summary>
    private static AnimationCurve Spin(float turns) => AnimationCurve.Linear(0f, 0f, Loop, 360f * turns);

    // ------------------------------------------------------------------ the moving parts

    /// <summary>Ship 4: the lit ring round the saucer turns.</summary>
    private static Rig Halo()
    {
        var r = new Rig { Parts = "turning ring" };
        r.A.Sprite = "Sprites/skin_part_halo";
        r.A.At(0f, -0.04f).Set(AnimatedProperty.RotationZ, Spin(-1f));
        return r;
    }

    /// <summary>Ship 6: two pairs of gauze wings beat fast.</summary>
    private static Rig Wings()
    {
        var r = new Rig { Parts = "beating wings" };
        r.A.Sprite = r.B.Sprite = "Sprites/skin_part_wing";
        r.A.At(-0.05f, 0.08f).Set(AnimatedProperty.ScaleX, Wave(0.75f, 0.3f, 12));
        r.B.At(0.05f, 0.08f).Set(AnimatedProperty.ScaleX, Wave(-0.75f, 0.3f, 12, 0f));
        return r;
    }

    /// <summary>Ship 8: the fan in the ring hull spins.</summary>
    private static Rig Rotor()
    {
        var r = new Rig { Parts = "spinning fan" };
        r.A.Sprite = "Sprites/skin_part_rotor";
        r.A.At(0f, -0.06f).Set(AnimatedProperty.RotationZ, Spin(-7f));
        return r;
    }

    /// <summary>Ship 10: the radar dish sweeps round, the tail beacon blinks.</summary>
    private static Rig Radar()
    {
        var r = new Rig { Parts = "sweeping radar, blinking beacon" };
        r.A.Sprite = "Sprites/skin_part_radar";
        r.A.At(0f, -0.08f).Set(AnimatedProperty.ScaleX, Wave(0f, 1f, 2, 0f, cosine: true));
        r.B.Sprite = "Sprites/skin_part_beacon";
        r.B.At(0f, -0.4f).Set(AnimatedProperty.ColorA, AnimationCurve.Steps((0f, 1f), (0.3f, 0.15f), (0.6f, 1f), (0.9f, 0.15f), (1.2f, 1f), (1.5f, 0.15f), (1.8f, 1f), (2.1f, 0.15f), (Loop, 1f)));
        return r;
    }

    /// <summary>Ship 14: the flame wings beat slowly and lift.</summary>
    private static Rig FlameWings()
    {
        var r = new Rig { Parts = "beating flame wings" };
        r.A.Sprite = r.B.Sprite = "Sprites/skin_part_flamewing";
        r.A.At(-0.12f, -0.02f).Set(AnimatedProperty.ScaleX, Wave(0.88f, 0.12f, 4)).Set(AnimatedProperty.RotationZ, Wave(0f, 7f, 4));
        r.B.At(0.12f, -0.02f).Set(AnimatedProperty.ScaleX, Wave(-0.88f, 0.12f, 4)).Set(AnimatedProperty.RotationZ, Wave(0f, -7f, 4));
        return r;
    }

    /// <summary>Ship 15: two crystal shards circle the hull, turning.</summary>
    private static Rig Shards()
    {
        var r = new Rig { Parts = "circling shards" };
        r.A.Sprite = r.B.Sprite = "Sprites/skin_part_shard";
        r.A.Set(AnimatedProperty.PositionX, Wave(0f, 0.5f, 1, 0f, cosine: true)).Set(AnimatedProperty.PositionY, Wave(0f, 0.22f, 1))
            .Set(AnimatedProperty.RotationZ, Spin(2f));
        r.B.Set(AnimatedProperty.PositionX, Wave(0f, 0.5f, 1, 0.5f, cosine: true)).Set(AnimatedProperty.PositionY, Wave(0f, 0.22f, 1, 0.5f))
            .Set(AnimatedProperty.RotationZ, Spin(-2f));
        return r;
    }
}
