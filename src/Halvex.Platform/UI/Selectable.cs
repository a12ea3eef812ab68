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

/// <summary>A button: a click (press and release over it) while interactable calls <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

/// <summary>
/// An on/off switch: a click flips it; its <see cref="Graphic"/> (the check mark) shows while it is on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off, and unless the group allows it
/// the last one on cannot be switched off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Graphic { get => _graphic; set { _graphic = value; UpdateGraphic(); } }

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this, true);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateGraphic();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && !_group.AllowSwitchOff && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>The group turns this one off, whatever its switch-off rule.</summary>
    internal void ForceOff(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(false);
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new(4);

    /// <summary>Whether the one toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on) _toggles[i].ForceOff(notify);
    }

    internal bool AnyOtherOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != t && _toggles[i].IsOn) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return true;
        return false;
    }

    public Toggle? FirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].ForceOff(notify);
    }
}
