using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Translates every text of the active scene, hidden ones included, at its first frame.</summary>
public class UILocalize : Component
{
    protected override void Start()
    {
        var texts = new List<Text>(64);
        foreach (var root in Engine.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) text.Value = text.Value.ToTranslate();
    }
}
