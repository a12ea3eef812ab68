using Halvex.Platform;

namespace Halvex.Background;

/// <summary>A space object and the chance, authored between 0 and 1, that it is placed in a cycle.</summary>
public sealed class ElementProbability
{
    public Template? Object;
    public float Probability;

    public ElementProbability() { }
    public ElementProbability(Template? obj, float probability) { Object = obj; Probability = probability; }
}
