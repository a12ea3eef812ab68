/*
 * Holds the member list through which toggles exclude one another. A toggle registers when its
 * Group is set, reports here after turning on, and asks AnyOtherOn before turning off.
 */
namespace Halvex.Platform.UI;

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
        // The caller is already on and is skipped; ForceOff bypasses AllowSwitchOff, which would
        // otherwise block the change.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on) _toggles[i].ForceOff(notify);
    }

    internal bool AnyOtherOn(Toggle t)
    {
        // Leaves out the asking toggle, which is itself still on at this point.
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
        // Leaves none on even when AllowSwitchOff is false.
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].ForceOff(notify);
    }
}
