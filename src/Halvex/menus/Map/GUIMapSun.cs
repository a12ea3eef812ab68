using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>The map's sun label: its translated name on the first frame, and a score text.</summary>
public class GUIMapSun : Component
{
    public const string NameMissing = "Error loading text field Name!";
    public const string ScoreEmpty = "Scaore value is empty!";
    public const string ScoreMissing = "Error loading text field Score!";

    [SerializeField] internal Text? _textName;
    [SerializeField] internal Text? _textScore;
    /// <summary>Localisation key of the name.</summary>
    [SerializeField] internal string _name = "";

    protected override void Start()
    {
        if (!_textName.Exists()) { Log.Error(NameMissing); return; }
        _textName!.Value = _name.ToTranslate() ?? "";
    }

    public void SetScore(string score)
    {
        if (string.IsNullOrEmpty(score)) { Log.Error(ScoreEmpty); return; }
        if (!_textScore.Exists()) { Log.Error(ScoreMissing); return; }
        _textScore!.Value = score;
    }
}
