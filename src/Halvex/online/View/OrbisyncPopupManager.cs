/*
 * Builds popups on demand: reading a popup property calls Make with its template, CreatePopup
 * instantiates and translates the object, and Make picks out the component, which the property
 * then keeps in its field for later reads.
 */
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>
/// Makes the account window's three popups, each once on first use from its template, under this component's
/// object with its texts translated; afterwards they are only shown and hidden.
/// </summary>
public class OrbisyncPopupManager : Component
{
    [SerializeField] internal Template? _popupQuestion;
    [SerializeField] internal Template? _poupError;
    [SerializeField] internal Template? _popupLoading;
    private PopupLoading? _loadingPopup;
    private PopupError? _errorPopup;
    private PopupQuestion? _questionPopup;

    /// <summary>
    /// A make that fails leaves the field null, so the next read of the property tries again and
    /// logs the error again.
    /// </summary>
    public PopupLoading? LoadingPopup => _loadingPopup.Exists() ? _loadingPopup : _loadingPopup = Make<PopupLoading>(_popupLoading);
    public PopupError? ErrorPopup => _errorPopup.Exists() ? _errorPopup : _errorPopup = Make<PopupError>(_poupError);
    public PopupQuestion? QuestionPopup => _questionPopup.Exists() ? _questionPopup : _questionPopup = Make<PopupQuestion>(_popupQuestion);

    private T? Make<T>(Template? template) where T : Component
    {
        var popup = CreatePopup(template)?.GetComponent<T>();
        if (popup is null) Log.Error($"Error creating the account window's {typeof(T).Name}! Template or component not found");
        return popup;
    }

    public SceneObject? CreatePopup(Template? template)
    {
        if (template is null) return null;
        var obj = Engine.Instantiate(template, Transform);
        // The template's texts hold translation keys, and one without a translation becomes blank.
        // This runs once per object, so text set later is not translated here.
        foreach (var text in obj.GetComponentsInChildren<Text>())
            text.Value = text.Value.ToTranslate() ?? "";
        foreach (var text in obj.GetComponentsInChildren<TextRenderer>())
            text.Text = text.Text.ToTranslate() ?? "";
        return obj;
    }
}
