using System.Globalization;
using Halvex.OrbisyncAsset.Login;
using Halvex.OrbisyncAsset.Network;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// The account service's client, generic in the state a save slot holds. It turns each account operation into
/// requests of <see cref="OrbisyncNetwork"/> and keeps the local model (<see cref="OrbisyncLocalData{T}"/>) and the
/// stored state (<see cref="OrbisyncData"/>) in step with the answers. Every result goes to an optional callback
/// on the main thread: false or null on failure, logged; nothing is thrown to callers. Log lines carry neither a
/// token nor a body.
/// <para>Lifecycle: <see cref="Create"/> makes the single client of the engine on its first call (stored state,
/// local copy, the persistent "OrbisyncNet", the bearer from the stored token); later calls return it.</para>
/// </summary>
public class Orbisync<T> where T : class
{
    public const string AlreadyLoggedIn = "User already loggedin!";
    public const string LoginError = "Loggedin reponse error : Error code ";
    public const string SaveInUse = "This save is used now!";
    public const string DeleteError = "Error delete save slot! Code : ";
    public const string RatingsParseError = "Error loading ratings! Parse problem! ";
    public const string SaveAlreadyUsed = "Save already used!";
    public const string NullSaveData = "No parse save json! Save data is null!";
    public const string EmptySaveJson = "No create new save! Json is null!";
    public const string CreateError = "Error create new save! ";
    public const string SendJson = "SEND JSON : ";
    public const string NoSlotToUpload = "Error: the slot in use is not in the local slot list; nothing is uploaded";

    public bool IsInitialize { get; private set; }
    public bool IsLoggedIn { get; private set; }

    private readonly Engine _engine;
    private readonly OrbisyncLocalData<T> _local;
    private readonly OrbisyncNetwork _network;
    private readonly OrbisyncData _data;

    private Orbisync(ILoginService loginService)
    {
        _engine = Engine.Current;
        _data = OrbisyncData.Initialize();
        _local = new OrbisyncLocalData<T>(_engine.Store);
        _network = OrbisyncNetwork.Create(loginService);
        _network.OnChangeToken += TokenUpdated;
        NetActions.UpdateToken(_data.Token);
        IsInitialize = true;
    }

    /// <summary>The single client of the current engine, made on the first call; later calls ignore the argument.</summary>
    public static Orbisync<T> Create(ILoginService loginService)
    {
        var instance = OrbisyncInstances.Get<Orbisync<T>>();
        if (instance is null || !ReferenceEquals(instance._engine, Engine.Current))
        {
            instance = new Orbisync<T>(loginService);
            OrbisyncInstances.Set(instance);
        }
        return instance;
    }

    public bool IsUsedSaveSlot => _data.SaveID != -1;
    public bool IsUse => !string.IsNullOrEmpty(_data.Token) && _data.Token != OrbisyncData.NoneToken;
    public bool IsNeedSynchronization => _data.IsNeedSaveSync || _local.IsNeedUserSync;
    public OrbisyncUser<T> User => _local.User;
    public OrbisyncSave<T>? CurrentSave => IsUsedSaveSlot ? _local.GetCurrentSave(_data.SaveID) : null;
    /// <summary>The stored state (token, slot in use, upload flag).</summary>
    public OrbisyncData Data => _data;
    public OrbisyncLocalData<T> Local => _local;

    /// <summary>The exchange's answer: its token is stored (at once) and becomes the bearer. An unreadable answer changes nothing.</summary>
    public void TokenUpdated(string jsonToken)
    {
        if (!OrbisyncToken.TryRead(jsonToken, out var token))
        {
            Log.Error("Error: the token exchange's answer holds no token; the stored token stays");
            return;
        }
        _data.Token = token;
        NetActions.UpdateToken(token);
    }

    /// <summary>Fetches the user record and merges it; logged in when the merge took. Calls back either way.</summary>
    public void Login(Action? callback)
    {
        if (IsLoggedIn)
        {
            Log.Info(AlreadyLoggedIn);
            callback.Call();
            return;
        }
        _network.GetUser(answer =>
        {
            // the error line gives the status and the error, never the answer's text
            if (answer.IsError) Log.Error(LoginError + answer.ResponseCode.ToString(CultureInfo.InvariantCulture) + " || " + answer.Error);
            else IsLoggedIn = _local.UpdateData(answer.Text);
            callback.Call();
        });
    }

    /// <summary>Deletes a slot on the service; the slot in use (or -1 with none in use) is refused without a request.</summary>
    public void DeleteSave(int saveID, Action<bool>? callback)
    {
        if (saveID == _data.SaveID)
        {
            Log.Error(SaveInUse);
            callback.Call(false);
            return;
        }
        _network.DeleteSaveSlot(saveID.ToString(CultureInfo.InvariantCulture), answer =>
        {
            if (answer.IsError)
            {
                Log.Error(DeleteError + answer.ResponseCode.ToString(CultureInfo.InvariantCulture) + ". Error : " + answer.Error);
                callback.Call(false);
                return;
            }
            _local.RemoveSave(saveID);
            callback.Call(true);
        });
    }

    /// <summary>Fetches a board; null on a failed request or an unreadable answer.</summary>
    public void GetLeaderboards(string idLeaderboard, string typeLeaderboard, Action<OrbisyncFullRatings?>? callback)
    {
        _network.GetLeaderboard(idLeaderboard, typeLeaderboard, answer =>
        {
            if (answer.IsError)
            {
                callback.Call(null);
                return;
            }
            switch (Json.TryDeserialize<OrbisyncFullRatings>(answer.Text, out var board, out var error))
            {
                case JsonReadStatus.Ok:
                    callback.Call(board);
                    break;
                default:
                    Log.Error(RatingsParseError + (error ?? "empty answer"));
                    callback.Call(null);
                    break;
            }
        });
    }

    /// <summary>Sends the score; the answer is not used and the callback is not called.</summary>
    public void UpdateUserScore(string idLeaderboard, int score, Action? callback) =>
        _network.UpdateUserScore(idLeaderboard, score.ToString(CultureInfo.InvariantCulture), null);

    /// <summary>
    /// Creates a slot holding <paramref name="saveData"/>. With a slot in use: true without a request. On success
    /// the new slot's id is the slot in use and the stored state and the local copy are written; true when the
    /// answer gave an id.
    /// </summary>
    public void CreateNewSave(T? saveData, Action<bool>? callback)
    {
        if (IsUsedSaveSlot)
        {
            Log.Info(SaveAlreadyUsed);
            callback.Call(true);
            return;
        }
        if (saveData is null)
        {
            Log.Error(NullSaveData);
            callback.Call(false);
            return;
        }
        var json = _local.GetSaveJson(saveData);
        if (string.IsNullOrEmpty(json))
        {
            Log.Error(EmptySaveJson);
            callback.Call(false);
            return;
        }
        _network.CreateNewSave(json, answer =>
        {
            if (answer.IsError)
            {
                Log.Error(CreateError + answer.Error);
                callback.Call(false);
                return;
            }
            int id = _local.MergeNewSave(answer.Text);
            _data.SaveID = id;
            SaveData();
            callback.Call(id != -1);
        });
    }

    /// <summary>Uploads the user record when it changed since the last upload or login merge; true at once when unchanged.</summary>
    public void UserSynchronization(Action<bool>? callback)
    {
        if (!_local.IsNeedUserSync)
        {
            callback.Call(true);
            return;
        }
        var json = _local.GetUserJson();
        if (string.IsNullOrEmpty(json))
        {
            callback.Call(false);
            return;
        }
        Log.Info(SendJson + "the user record");
        int sentStamp = _local.User.GetHashCode();
        _network.UpdateUser(json, answer =>
        {
            if (answer.IsError)
            {
                Log.Error("Error: user upload failed: " + answer.Error);
                callback.Call(false);
                return;
            }
            // the record as it was sent counts as uploaded: an edit made while the upload was under way still counts as a change
            _local.SynchronizationComplete(sentStamp);
            callback.Call(true);
        });
    }

    /// <summary>
    /// Uploads the slot in use when flagged; true at once when not. A slot in use that the local list no longer
    /// holds, or one without state, is not sent (it would overwrite the service's copy): false, the flag stays.
    /// </summary>
    public void UserProgressSynchronization(Action<bool>? callback)
    {
        if (!_data.IsNeedSaveSync)
        {
            callback.Call(true);
            return;
        }
        int id = _data.SaveID;
        if (!_local.TryGetSave(id, out _))
        {
            Log.Error(NoSlotToUpload);
            callback.Call(false);
            return;
        }
        var json = _local.GetCurrentSaveJson(id);
        if (string.IsNullOrEmpty(json))
        {
            callback.Call(false);
            return;
        }
        _network.UpdateSave(json, id.ToString(CultureInfo.InvariantCulture), answer =>
        {
            if (answer.IsError)
            {
                Log.Error("Error: save slot upload failed: " + answer.Error);
                callback.Call(false);
                return;
            }
            _data.IsNeedSaveSync = false;
            callback.Call(true);
        });
    }

    /// <summary>With a slot in use, it takes the new state locally and is flagged for upload; otherwise nothing happens.</summary>
    public void UpdateUserProgress(T saveData)
    {
        if (!IsUsedSaveSlot) return;
        _local.UpdateUserProgress(saveData, _data.SaveID);
        _data.IsNeedSaveSync = true;
    }

    /// <summary>Writes the stored state and the local copy.</summary>
    public void SaveData()
    {
        _data.Save();
        _local.Save();
    }
}
