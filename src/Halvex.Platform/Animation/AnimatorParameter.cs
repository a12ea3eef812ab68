/*
 * Describes one controller parameter by name, type and index, with a separate default for float,
 * int and bool values, all fixed when the parameter is constructed.
 */
namespace Halvex.Platform.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorParameter
{
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
    internal int Index { get; }

    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float f, int i, bool b)
    {
        Name = name; Type = type; Index = index; DefaultFloat = f; DefaultInt = i; DefaultBool = b;
    }
}
