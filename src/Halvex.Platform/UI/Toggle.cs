namespace Halvex.Platform.UI;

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
