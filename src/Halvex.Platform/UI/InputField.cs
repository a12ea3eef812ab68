/*
 * Holds a line of text and its caret, and edits them from the keyboard while focused. Focus
 * follows the EventSystem's selection: a press or ActivateInputField selects the object, and the
 * callbacks OnSelect and OnDeselect switch IsFocused. Update turns keys into edits that pass
 * through SetText, which applies the limit, refreshes the display and then raises OnValueChanged.
 * UpdateDisplay pushes the text to the text component, attaches an InputCaret to that component's
 * object and toggles the placeholder.
 */
using System.Numerics;
using Halvex.Platform.Backends;
using Halvex.Platform.Rendering;

namespace Halvex.Platform.UI;

/// <summary>
/// A one-line text entry. A press focuses it (a press elsewhere ends the edit); while focused it takes
/// the text typed this frame (control characters are ignored, <see cref="CharacterLimit"/> is kept),
/// Backspace and Delete, Left, Right, Home and End move the caret, Enter submits and ends the edit, Escape
/// ends it. The text shows in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    /// <summary>
    /// The caret is an index between characters, from 0 to _text.Length inclusive; a limit of 0
    /// means none.
    /// </summary>
    private int _caret, _limit;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private InputCaret? _caretGraphic;

    public UIEvent<string> OnValueChanged { get; } = new();
    /// <summary>The edit ended (Enter, Escape, a press elsewhere or losing the selection).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();
    /// <summary>Enter was pressed.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    public Text? TextComponent
    {
        get => _textComponent;
        // Dropping the cached caret makes UpdateDisplay find or add one on the new text's object.
        set { _textComponent = value; _caretGraphic = null; UpdateDisplay(); }
    }

    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; UpdateDisplay(); } }
    public Color CaretColor { get; set; } = new(0.95f, 0.95f, 1f, 1f);
    public float CaretWidth { get; set; } = 2f;
    /// <summary>Largest number of characters; 0 for none.</summary>
    public int CharacterLimit
    {
        get => _limit;
        // Negative limits become 0. Trimming goes through Value, so shortening the text raises
        // OnValueChanged.
        set { _limit = Math.Max(0, value); if (_limit > 0 && _text.Length > _limit) Value = _text[.._limit]; }
    }

    public bool IsFocused { get; private set; }
    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    /// <summary>The text entered.</summary>
    public string Value { get => _text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Null counts as empty, and text that equals the current one after trimming changes nothing
    /// and raises no event. The caret is clamped and the display refreshed before listeners run, so
    /// they see a consistent field.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Engine.FindSystem<EventSystem>()?.SetSelected(null);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Selecting an object that is already selected does nothing, so a second press leaves the
        // caret where it is.
        if (IsInteractable()) Engine.GetSystem<EventSystem>().SetSelected(SceneObject);
    }

    /// <summary>
    /// Empty on purpose of dispatch: implementing the handler makes the search for a click handler
    /// stop at this object instead of reaching a parent.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) { }

    /// <summary>Focuses the field from code.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable()) Engine.GetSystem<EventSystem>().SetSelected(SceneObject);
    }

    public void DeactivateInputField()
    {
        var es = Engine.FindSystem<EventSystem>();
        // The selection is cleared only while it is still this object, so another object's
        // selection survives.
        if (IsFocused && es is not null && es.Selected == SceneObject) es.SetSelected(null);
    }

    public void OnSelect()
    {
        if (IsFocused) return;
        IsFocused = true;
        _caret = _text.Length;
        UpdateDisplay();
    }

    public void OnDeselect()
    {
        // The guard gives one OnEndEdit per focus, and IsFocused is already false when listeners
        // run.
        if (!IsFocused) return;
        IsFocused = false;
        UpdateDisplay();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = Engine.Input;
        var typed = input.TypedText;
        // Typed text goes in before the keys are handled, so a Backspace in the same frame removes
        // the last character just typed.
        if (!string.IsNullOrEmpty(typed)) Type(typed);
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            // Stepping back first makes the caret the index to remove: "abc" with caret 2 becomes
            // "ac" with caret 1.
            _caret--;
            SetText(_text.Remove(_caret, 1), true);
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
        if (input.GetKeyDown(Key.Left)) MoveCaret(_caret - 1);
        if (input.GetKeyDown(Key.Right)) MoveCaret(_caret + 1);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
        if (input.GetKeyDown(Key.Enter))
        {
            // Listeners get OnSubmit while the field is still focused; OnEndEdit follows through
            // the deselection.
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    private void Type(string typed)
    {
        // With a limit of 10 and 8 characters present, room is 2 and further characters are
        // dropped. One call accepts at most 256.
        int room = _limit > 0 ? _limit - _text.Length : int.MaxValue;
        if (room <= 0) return;
        Span<char> accepted = stackalloc char[Math.Min(typed.Length, 256)];
        int n = 0;
        foreach (var ch in typed)
        {
            if (char.IsControl(ch) || n >= accepted.Length || n >= room) continue;
            accepted[n++] = ch;
        }
        if (n == 0) return;
        var next = string.Concat(_text.AsSpan(0, _caret), accepted[..n], _text.AsSpan(_caret));
        // The caret moves before SetText so that the display and listeners see it after the
        // insertion: "bc" typed into "ad" at caret 1 gives "abcd" with caret 3.
        _caret += n;
        SetText(next, true);
        UpdateDisplay();
    }

    private void MoveCaret(int to)
    {
        to = Math.Clamp(to, 0, _text.Length);
        if (to == _caret) return;
        _caret = to;
        _caretGraphic?.Invalidate();
        // Restarting the blink shows the caret at once at its new place.
        if (_caretGraphic is not null) _caretGraphic.BlinkStart = Time.UnscaledTime;
    }

    private void UpdateDisplay()
    {
        if (_textComponent is not null)
        {
            _textComponent.Value = _text;
            // Creates the caret lazily, reusing one already on the text's object and skipping a
            // destroyed host.
            if (_caretGraphic is null && _textComponent.SceneObject is { IsDestroyed: false } host)
            {
                _caretGraphic = host.GetComponent<InputCaret>() ?? host.AddComponent<InputCaret>();
                // The caret must not become the topmost raycast target over the text.
                _caretGraphic.RaycastTarget = false;
            }
            if (_caretGraphic is not null)
            {
                _caretGraphic.Field = this;
                _caretGraphic.Invalidate();
                _caretGraphic.BlinkStart = SceneObject.Engine.Time.UnscaledTime;
            }
        }
        if (_placeholder is not null) _placeholder.Enabled = _text.Length == 0;
    }
}
