using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.Platform.Animation;

public enum AnimationEventArgument { None, Int, Float, String }

/// <summary>A method called by name, at a time of a clip, on the components of the animated object.</summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }
    public string? StringParameter { get; }

    internal AnimationEvent(float time, string function, AnimationEventArgument arg, int i = 0, float f = 0f, string? s = null)
    {
        Time = time; FunctionName = function; Argument = arg; IntParameter = i; FloatParameter = f; StringParameter = s;
    }
}
