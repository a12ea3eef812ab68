namespace Halvex.Platform.Animation;

/// <summary>How a curve runs from a key to the next one.</summary>
public enum KeyInterpolation { Linear, Constant, EaseIn, EaseOut, EaseInOut, Cubic }

/// <summary>A value at a time; <see cref="Interpolation"/> shapes the segment that starts here.</summary>
public struct Keyframe
{
    public float Time, Value;
    /// <summary>Slopes (value per second) for <see cref="KeyInterpolation.Cubic"/> segments.</summary>
    public float InTangent, OutTangent;
    public KeyInterpolation Interpolation;

    public Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Time = time; Value = value; Interpolation = interpolation; InTangent = OutTangent = 0f;
    }

    /// <summary>A cubic key with the given slopes.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; Interpolation = KeyInterpolation.Cubic;
    }
}
