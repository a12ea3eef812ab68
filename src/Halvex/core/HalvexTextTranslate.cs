using Halvex.Platform;
using Halvex.Platform.Rendering;

namespace Halvex;

/// <summary>Translates the text (world or interface) on its object when it starts; a text that is no key stays as it is.</summary>
public sealed class HalvexTextTranslate : Component
{
    protected override void Start()
    {
        if (GetComponent<TextRenderer>() is { } text) text.Text = text.Text.ToTranslate();
        if (GetComponent<Halvex.Platform.UI.Text>() is { } label) label.Value = label.Value.ToTranslate();
    }
}
