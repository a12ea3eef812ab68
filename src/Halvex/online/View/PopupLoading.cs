using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.OrbisyncAsset.View;

/// <summary>The account window's waiting popup, open from each request to its answer; a turning ring and "Loading".</summary>
public class PopupLoading : Component
{
    public const string LoadingKey = "#labelLoading";

    [SerializeField] internal Text? _label;

    public void Open()
    {
        if (_label.Exists()) _label!.Value = LoadingKey.ToTranslate() ?? "";
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);
}
