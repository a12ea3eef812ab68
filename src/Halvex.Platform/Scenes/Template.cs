/*
 * Pairs a name with a delegate that builds a scene object for an engine and an optional parent;
 * only this assembly can run it.
 */
namespace Halvex.Platform;

/// <summary>A named object builder: "Prefab/GameData", "Prefab/Popup/InfoPopup", ...</summary>
public sealed class Template
{
    public string Name { get; }
    internal Func<Engine, Transform?, SceneObject> Build { get; }
    public Template(string name, Func<Engine, Transform?, SceneObject> build) { Name = name; Build = build; }
    public override string ToString() => $"Template({Name})";
}
