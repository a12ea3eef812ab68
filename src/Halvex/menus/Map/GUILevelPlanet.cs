using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// One planet of the map: its level's name, number and best score, three stars, the glow and lock of
/// a closed level, and the info panel with Play (an open level) or Restart (a passed one). It is set up
/// once, by <see cref="Initialize"/>, with the look of the level's state when the map loads; the state
/// does not change while the map is shown. A widget that is missing is logged and skipped.
/// </summary>
public class GUILevelPlanet : GUIBehaviour
{
    public const string GlowMissing = "Error init planet gui. Glow object not found!";
    public const string LockMissing = "Error init planet gui. Image lock object not found!";
    public const string InfoPanelMissing = "Error init planet gui. Info panel object not found!";
    public const string PlanetImageMissing = "Error init planet gui. Image planet object not found!";
    public const string PlayMissing = "Error init planet gui. Button Play object not found!";
    public const string RestartMissing = "Error init planet gui. Button Restart object not found!";
    /// <summary>The first level passes through the story scene on every start.</summary>
    public const int StoryLevelId = 1;

    /// <summary>Colour of the name and number texts.</summary>
    public Color PlanetColor = Color.White;
    public int Score;
    public int Stars;
    /// <summary>The planet's place in map order, given by <see cref="MapScrolling"/>.</summary>
    public int Id;

    [SerializeField] internal Text? _textName;
    [SerializeField] internal Text? _textNum;
    [SerializeField] internal Text? _textScore;
    [SerializeField] internal List<Image> _stars = new();
    [SerializeField] internal Button? _buttonPlay;
    [SerializeField] internal Button? _buttonRestart;
    [SerializeField] internal Image? _imagePlanet;
    [SerializeField] internal SceneObject? _glow;
    [SerializeField] internal SceneObject? _infoPanel;
    [SerializeField] internal SceneObject? _imageLock;

    private LevelManager? _level;
    private bool initialized;

    /// <summary>One-time set-up from the level's view; later calls do nothing.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        var info = GetComponent<PlanetInfo>();
        _level = info.Exists() ? info!.GetLevel() : new LevelManager();
        if (_textName.Exists())
        {
            _textName!.Value = _level.Name.ToTranslate() ?? "";
            _textName.Color = PlanetColor;
        }
        if (_textNum.Exists())
        {
            _textNum!.Value = _level.ID.ToString(CultureInfo.InvariantCulture);
            _textNum.Color = PlanetColor;
        }
        if (_textScore.Exists()) _textScore!.Value = _level.Score.ToString(CultureInfo.InvariantCulture);
        Stars = _level.Stars;
        Score = _level.Score;
        SetState(_level);
        SetStars();
        InitializeButton(_buttonPlay, OnPlay);
        InitializeButton(_buttonRestart, OnPlay);
    }

    /// <summary>The level's state (setting the planet up first when needed).</summary>
    public LevelStatus GetLevelStatus()
    {
        Initialize();
        return _level!.Status;
    }

    /// <summary>Shows the info panel of an open or passed level; a closed planet shows nothing.</summary>
    public void Select()
    {
        var status = GetLevelStatus();
        if (status is LevelStatus.Open or LevelStatus.Passed) SetInfoPanel(true);
    }

    public void Unselect() => SetInfoPanel(false);

    /// <summary>Play and Restart: level 1 through the story scene, any other with the level music.</summary>
    public void OnPlay()
    {
        int id = _level?.ID ?? 0;
        if (id == StoryLevelId)
        {
            HalvexSceneManager.LoadingSceneHistory();
            return;
        }
        AudioController.Current.LevelMusicPlay();
        HalvexSceneManager.LoadLevel(id.ToString(CultureInfo.InvariantCulture));
    }

    public void SetState(LevelManager level)
    {
        switch (level.Status)
        {
            case LevelStatus.Close: SetClose(); break;
            case LevelStatus.Open: SetOpen(); break;
            case LevelStatus.Passed: SetPassed(); break;
        }
    }

    public void SetClose()
    {
        SetButtonPlay(false);
        SetColorPlanetImage(Color.Black);
        SetGlow(true);
        SetInfoPanel(false);
        SetImageLock(true);
    }

    public void SetOpen()
    {
        SetGlow(false);
        SetImageLock(false);
        SetInfoPanel(false);
        SetColorPlanetImage(Color.White);
    }

    public void SetPassed()
    {
        SetInfoPanel(false);
        SetButtonPlay(false);
        SetButtonRestart(true);
    }

    /// <summary>The first <see cref="Stars"/> star images turn white; the others keep their colour.</summary>
    public void SetStars()
    {
        for (int i = 0; i < Stars && i < _stars.Count; i++)
            if (_stars[i].Exists()) _stars[i].Color = Color.White;
    }

    public void SetGlow(bool active) => Switch(_glow, active, GlowMissing);
    public void SetImageLock(bool active) => Switch(_imageLock, active, LockMissing);
    public void SetInfoPanel(bool active) => Switch(_infoPanel, active, InfoPanelMissing);
    public void SetButtonPlay(bool active) => Switch(_buttonPlay?.SceneObject, active, PlayMissing);
    public void SetButtonRestart(bool active) => Switch(_buttonRestart?.SceneObject, active, RestartMissing);

    public void SetColorPlanetImage(Color color)
    {
        if (!_imagePlanet.Exists()) { Log.Error(PlanetImageMissing); return; }
        _imagePlanet!.Color = color;
    }

    private static void Switch(SceneObject? obj, bool active, string missing)
    {
        if (!obj.Exists()) { Log.Error(missing); return; }
        obj!.SetActive(active);
    }
}
