using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>Translates every text of the active scene, interface and world texts, hidden ones included, at its first frame.</summary>
public class UILocalize : Component
{
    protected override void Start()
    {
        var texts = new List<Text>(64);
        foreach (var root in Engine.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) text.Value = text.Value.ToTranslate();
        var worldTexts = new List<TextRenderer>(16);
        foreach (var root in Engine.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(worldTexts, includeInactive: true);
        foreach (var text in worldTexts) text.Text = text.Text.ToTranslate();
    }
}
