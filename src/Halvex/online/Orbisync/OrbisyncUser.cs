using System.Text.Json.Serialization;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// The account service's user record: nickname, best score, rank and skin per board (1 Adventure, 2 Endless,
/// 3 Shooter), name, Facebook id, gender, birthday and the save slots. It is at once the service's JSON body
/// (the members below under their JSON names, in this order) and the local model.
/// <para>Change stamp: every new record takes the next number of one process-wide generation count, and so does
/// every counted edit (nickname, board scores, skins record). Skins per board and ranks change without counting.
/// <see cref="GetHashCode"/> is the stamp, so it moves exactly when the record is replaced or edited.</para>
/// </summary>
public class OrbisyncUser<T>
{
    public const string UnknownName = "Unknown";
    public const string NoneValue = "None";

    [JsonInclude, JsonPropertyName("nickname")] private string? _alias = "";
    [JsonInclude, JsonPropertyName("lb1")] private int _lb1;
    [JsonInclude, JsonPropertyName("lb2")] private int _lb2;
    [JsonInclude, JsonPropertyName("lb3")] private int _lb3;
    [JsonInclude, JsonPropertyName("rank1")] private int _rank1;
    [JsonInclude, JsonPropertyName("rank2")] private int _rank2;
    [JsonInclude, JsonPropertyName("rank3")] private int _rank3;
    [JsonInclude, JsonPropertyName("name")] private string? _name = UnknownName;
    [JsonInclude, JsonPropertyName("fb_id")] private string? _facebookId = NoneValue;
    [JsonInclude, JsonPropertyName("sex")] private string? _gender = NoneValue;
    [JsonInclude, JsonPropertyName("meta")] private OrbisyncMeta? _meta = new();
    [JsonInclude, JsonPropertyName("bdate")] private double _birthday;
    [JsonInclude, JsonPropertyName("saves")] private OrbisyncSave<T>[]? _saves = Array.Empty<OrbisyncSave<T>>();

    private int _stamp = OrbisyncChangeStamp.Next();

    /// <summary>The defaults: no nickname, zero scores and ranks, "Unknown", "None", "None", an empty skins record, no slots.</summary>
    public OrbisyncUser() { }

    /// <summary>
    /// The login merge of the local record <paramref name="user"/> and the service's <paramref name="tempUser"/>:
    /// name, Facebook id, gender and nickname from the service unless empty there; the service's slots unless null;
    /// scores and skins board by board (<see cref="MergeUserRatings"/>); ranks and birthday from the service.
    /// </summary>
    public OrbisyncUser(OrbisyncUser<T> user, OrbisyncUser<T> tempUser)
    {
        _name = Pick(tempUser._name, user._name);
        _facebookId = Pick(tempUser._facebookId, user._facebookId);
        _gender = Pick(tempUser._gender, user._gender);
        _alias = Pick(tempUser._alias, user._alias);
        _saves = tempUser._saves ?? user._saves;
        _meta = new OrbisyncMeta();
        MergeUserRatings(user, tempUser);
        _rank1 = tempUser._rank1;
        _rank2 = tempUser._rank2;
        _rank3 = tempUser._rank3;
        _birthday = tempUser._birthday;
    }

    /// <summary>Every member of <paramref name="user"/> (the same skins record) with the given slots; a new stamp.</summary>
    public OrbisyncUser(OrbisyncUser<T> user, OrbisyncSave<T>[] saves)
    {
        _alias = user._alias;
        _lb1 = user._lb1;
        _lb2 = user._lb2;
        _lb3 = user._lb3;
        _rank1 = user._rank1;
        _rank2 = user._rank2;
        _rank3 = user._rank3;
        _name = user._name;
        _facebookId = user._facebookId;
        _gender = user._gender;
        _meta = user._meta;
        _birthday = user._birthday;
        _saves = saves;
    }

    [JsonIgnore] public string? Alias => _alias;
    [JsonIgnore] public string? Name => _name;
    [JsonIgnore] public string? FacebookID => _facebookId;
    [JsonIgnore] public string? Gender => _gender;
    [JsonIgnore] public int ScodeBoard1 => _lb1;
    [JsonIgnore] public int ScodeBoard2 => _lb2;
    [JsonIgnore] public int ScodeBoard3 => _lb3;
    [JsonIgnore] public int RankAdventure => _rank1;
    [JsonIgnore] public int RankEndless => _rank2;
    [JsonIgnore] public int RankShooter => _rank3;
    [JsonIgnore] public OrbisyncMeta? LeaderboardsSkins => _meta;
    /// <summary>The birthday as local time (1970-01-01 00:00 UTC plus "bdate" seconds).</summary>
    [JsonIgnore] public DateTime Birthday => OrbisyncTime.FromUnixSeconds(_birthday);
    /// <summary>The slots in the service's order, those made on this device appended; never null.</summary>
    [JsonIgnore] public OrbisyncSave<T>[] Saves => _saves ?? Array.Empty<OrbisyncSave<T>>();

    /// <summary>The skin shown with the board of a mode; makes the skins record when missing. Not counted.</summary>
    public void SetSkinForType(GameMode mode, string skinID)
    {
        _meta ??= new OrbisyncMeta();
        switch (mode)
        {
            case GameMode.Endless: _meta.SkinBoard2 = skinID; break;
            case GameMode.Shooter: _meta.SkinBoard3 = skinID; break;
            default: _meta.SkinBoard1 = skinID; break;
        }
    }

    /// <summary>The skin of board 1, 2 or 3 (empty when unset); any other number gives board 1.</summary>
    public string GetSkinWithBoard(int boardID) => SkinOf(this, boardID);

    /// <summary>
    /// Board by board: a client score strictly above the server's keeps the client's score and skin; otherwise
    /// (a tie too) the server's. A side without a skins record gives an empty skin id.
    /// </summary>
    public void MergeUserRatings(OrbisyncUser<T> clientUser, OrbisyncUser<T> serverUser)
    {
        _meta ??= new OrbisyncMeta();
        (_lb1, _meta.SkinBoard1) = Winner(clientUser, serverUser, 1);
        (_lb2, _meta.SkinBoard2) = Winner(clientUser, serverUser, 2);
        (_lb3, _meta.SkinBoard3) = Winner(clientUser, serverUser, 3);
    }

    public void UpdateRatingRankAdventure(int rank) => _rank1 = rank;
    public void UpdateRatingRankEndless(int rank) => _rank2 = rank;
    public void UpdateRatingRankShooter(int rank) => _rank3 = rank;

    public void UpdateAlias(string alias) { _alias = alias; Counted(); }
    public void UpdateScoreBoard1(int score) { _lb1 = score; Counted(); }
    public void UpdateScoreBoard2(int score) { _lb2 = score; Counted(); }
    public void UpdateScoreBoard3(int score) { _lb3 = score; Counted(); }
    public void UpdateSkin(OrbisyncMeta skins) { _meta = skins; Counted(); }

    /// <summary>The change stamp.</summary>
    public override int GetHashCode() => _stamp;

    /// <summary>The same record object (the stamp alone tells versions apart).</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    private void Counted() => _stamp = OrbisyncChangeStamp.Next();

    private static string? Pick(string? service, string? local) => string.IsNullOrEmpty(service) ? local : service;

    private static int ScoreOf(OrbisyncUser<T> user, int board) => board switch { 2 => user._lb2, 3 => user._lb3, _ => user._lb1 };

    private static string SkinOf(OrbisyncUser<T> user, int board) => (board switch
    {
        2 => user._meta?.SkinBoard2,
        3 => user._meta?.SkinBoard3,
        _ => user._meta?.SkinBoard1,
    }) ?? "";

    private static (int, string) Winner(OrbisyncUser<T> client, OrbisyncUser<T> server, int board)
    {
        var side = ScoreOf(client, board) > ScoreOf(server, board) ? client : server;
        return (ScoreOf(side, board), SkinOf(side, board));
    }
}
