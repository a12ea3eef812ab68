/*
 * Turns timed keys into a value for any moment. The constructor sorts its keys by time once, and
 * Evaluate relies on that order for its end checks and binary search. The static factories only
 * build keys; the shape of each segment comes from the interpolation of the key at its left end.
 */
namespace Halvex.Platform.Animation;

/// <summary>A float over time through keys; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Cloned so that sorting leaves the caller's array in its own order.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, KeyInterpolation.Constant));
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, KeyInterpolation.EaseInOut), new Keyframe(t1, v1));
    /// <summary>Holds each value until the next key (on/off switches).</summary>
    public static AnimationCurve Steps(params (float time, float value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].value, KeyInterpolation.Constant);
        return new AnimationCurve(k);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time, so among inner keys sharing a time the last
        // in sorted order starts the segment.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant: return a.Value;
            case KeyInterpolation.EaseIn: u *= u; break;
            case KeyInterpolation.EaseOut: u = 1f - (1f - u) * (1f - u); break;
            // Flat at both ends: u 0.25 becomes 0.0625 * 2.5 = 0.15625, while 0.5 stays 0.5.
            case KeyInterpolation.EaseInOut: u = u * u * (3f - 2f * u); break;
            case KeyInterpolation.Cubic:
            {
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
                // Hermite blend: tangents are slopes per unit of time, so span scales them to the
                // 0..1 range of u.
                return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
            }
        }
        // An interpolation without a case above arrives with u unchanged, giving a straight line.
        return a.Value + (b.Value - a.Value) * u;
    }
}
