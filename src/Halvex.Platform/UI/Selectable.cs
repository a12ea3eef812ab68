namespace Halvex.Platform.UI;

public enum SelectableTransition { None, ColorTint }

/// <summary>The tints of a widget's target graphic in each state, multiplied by <see cref="ColorMultiplier"/>.</summary>
public struct ColorBlock
{
    public Color Normal, Pressed, Disabled;
    public float ColorMultiplier;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
    };
}

/// <summary>
/// Base of the widgets the pointer works: interactable or not (its own flag and every
/// <see cref="CanvasGroup"/> above), pressed while a pointer holds it, and tinting its
/// <see cref="TargetGraphic"/> (the graphic on its own object unless set) for each state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true, _groupsAllow = true;
    private Graphic? _target;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; ApplyTint(); }
    }

    public Graphic? TargetGraphic { get => _target; set { _target = value; ApplyTint(); } }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public bool IsPressed { get; private set; }

    protected internal override void Awake() => _target ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                if (!g.Interactable) return false;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>The canvas walk reports whether the groups above allow interaction.</summary>
    internal void RefreshVisualState(bool groupsAllow)
    {
        if (_groupsAllow == groupsAllow) return;
        _groupsAllow = groupsAllow;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (_target is null || Transition != SelectableTransition.ColorTint) return;
        var b = Colors;
        var c = !(_interactable && _groupsAllow) ? b.Disabled : IsPressed ? b.Pressed : b.Normal;
        _target.Tint = c * b.ColorMultiplier;
    }
}
