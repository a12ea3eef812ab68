using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// Base of every panel and widget that can be shown and hidden. Hiding deactivates the object, so a
/// hidden panel gets no per-frame calls. The binding helpers let a panel wire its widgets without a
/// null check each: a widget that was not set (or is gone) is logged with the handler or object it
/// was meant for, and the panel carries on without it.
/// </summary>
public abstract class GUIBehaviour : Component
{
    public const string ButtonNotFound = "Button not found! Method {0}";
    public const string ToggleNotFound = "Toggle not found! Method {0}";
    public const string SliderNotFound = "Slider not found! Method {0}";
    public const string TextNotFound = "Text not found! Text field is empty in {0}";
    public const string ImageNotFound = "Image not found! Image : {0}";

    /// <summary>Deactivates the panel's object.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>Activates the panel's object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Adds the action to the button's clicks.</summary>
    protected void InitializeButton(Button? button, Action action)
    {
        if (!button.Exists()) { Log.Error(string.Format(ButtonNotFound, action.Method.Name)); return; }
        button!.OnClick.AddListener(action);
    }

    /// <summary>Adds the action to the toggle's changes.</summary>
    protected void InitializeToggle(Toggle? toggle, Action<bool> action)
    {
        if (!toggle.Exists()) { Log.Error(string.Format(ToggleNotFound, action.Method.Name)); return; }
        toggle!.OnValueChanged.AddListener(action);
    }

    /// <summary>Adds the action to the slider's changes.</summary>
    protected void InitializeSlider(Slider? slider, Action<float> action)
    {
        if (!slider.Exists()) { Log.Error(string.Format(SliderNotFound, action.Method.Name)); return; }
        slider!.OnValueChanged.AddListener(action);
    }

    /// <summary>Shows the value in the text.</summary>
    protected void InitializeText(Text? text, string value)
    {
        if (!text.Exists()) { Log.Error(string.Format(TextNotFound, Name)); return; }
        text!.Value = value;
    }

    /// <summary>Shows the sprite in the image at the sprite's own size.</summary>
    protected void InitializeImage(Image? image, Sprite? sprite)
    {
        if (!image.Exists()) { Log.Error(string.Format(ImageNotFound, sprite?.Name ?? "")); return; }
        image!.Sprite = sprite;
        image.SetNativeSize();
    }
}
