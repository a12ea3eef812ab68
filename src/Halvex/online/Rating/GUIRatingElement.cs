using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Rendering;
using Halvex.Platform.UI;

namespace Halvex;

/// <summary>
/// One leaderboard row: rank, nickname, score, the ship and the flag; a star and the top background for ranks 1
/// to 5, the player's own background on the player's rows. The nickname is shown as plain text and shrinks to
/// fit its box.
/// </summary>
public class GUIRatingElement : GUIBehaviour
{
    public const int StarRanks = 5;

    [SerializeField] internal Text? _textRaiting;
    [SerializeField] internal Text? _textAlias;
    [SerializeField] internal Text? _textScore;
    [SerializeField] internal Image? _start;
    [SerializeField] internal Image? _ship;
    [SerializeField] internal Image? _flag;
    [SerializeField] internal Image? _background;
    [SerializeField] internal Sprite? _spriteBg;
    [SerializeField] internal Sprite? _spriteBgYou;
    /// <summary>The rank's colour on the star and off it (the star is bright, so its rank is dark).</summary>
    [SerializeField] internal Color _rankOnStar = Color.FromHex("#5a2800");
    [SerializeField] internal Color _rankPlain = Color.FromHex("#eef4ff");

    public void Initialize(int id, string nickname, int score, Sprite? shipImage, Sprite? flagImage, bool self)
    {
        InitializeText(_textRaiting, id.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textAlias, nickname);
        InitializeText(_textScore, score.ToString(CultureInfo.InvariantCulture));
        if (_ship.Exists()) _ship!.Sprite = shipImage;
        if (_flag.Exists()) _flag!.Sprite = flagImage;
        if (id <= StarRanks)
        {
            _start?.SceneObject.SetActive(true);
            if (_background.Exists()) _background!.Sprite = _spriteBg;
        }
        else _start?.SceneObject.SetActive(false);
        TintRank(id <= StarRanks);
        if (self && _background.Exists()) _background!.Sprite = _spriteBgYou;
    }

    /// <summary>The pinned row of the player: the service's rank; its background stays.</summary>
    public void Setinfo(string alias, int rank, int score, Sprite? shipImage, Sprite? flag)
    {
        InitializeText(_textRaiting, rank.ToString(CultureInfo.InvariantCulture));
        InitializeText(_textAlias, alias);
        InitializeText(_textScore, score.ToString(CultureInfo.InvariantCulture));
        _start?.SceneObject.SetActive(rank < StarRanks + 1);
        TintRank(rank < StarRanks + 1);
        if (_flag.Exists() && flag is not null) _flag!.Sprite = flag;
        if (_ship.Exists() && shipImage is not null) _ship!.Sprite = shipImage;
    }

    private void TintRank(bool onStar)
    {
        if (_textRaiting.Exists()) _textRaiting!.Color = onStar ? _rankOnStar : _rankPlain;
    }
}
