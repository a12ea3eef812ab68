using Halvex.OrbisyncAsset.Login;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// The account service's stored state: the service token, the slot in use and two flags, kept as JSON under
/// "OrbisyncData" and written and flushed by every setter (also when the value is unchanged).
/// <para>The token is a credential: it lives in the engine's protected store under <see cref="TokenSecret"/>, and
/// the record's "Token" member always reads "None". A record written with a plain token is taken over: the token
/// moves to the protected store and the record is rewritten at once without it. A protected store that could not
/// be read (kept aside and logged by the store) gives no token, so the account counts as not linked.</para>
/// </summary>
public class OrbisyncData
{
    public const string StoreKey = "OrbisyncData";
    public const string TokenSecret = "OrbisyncToken";
    public const string NoneToken = "None";
    public const string LoadError = "Error load Orbisync data! ";
    public const string SaveError = "Error save Orbisync data! ";

    /// <summary>The record as stored; members in this order.</summary>
    private sealed class Record
    {
        public string Token = NoneToken;
        public int SaveID = -1;
        public bool IsNeedSync;
        public bool IsNeedSaveSync;
        public LoginServiceType ServiceType = LoginServiceType.None;
    }

    private readonly KeyValueStore _store;
    private readonly ProtectedStore _secrets;
    private string _token = NoneToken;
    private int _saveId = -1;
    private bool _isNeedSync, _isNeedSaveSync;
    private LoginServiceType _serviceType;

    private OrbisyncData(KeyValueStore store, ProtectedStore secrets)
    {
        _store = store;
        _secrets = secrets;
    }

    /// <summary>The service token of the linked account; "None" until the first exchange.</summary>
    public string Token
    {
        get => _token;
        set
        {
            _token = string.IsNullOrEmpty(value) ? NoneToken : value;
            KeepToken();
            Save();
        }
    }

    /// <summary>Id of the slot in use; -1 when none.</summary>
    public int SaveID { get => _saveId; set { _saveId = value; Save(); } }
    public bool IsNeedSync { get => _isNeedSync; set { _isNeedSync = value; Save(); } }
    /// <summary>The slot in use holds a state that has not been uploaded.</summary>
    public bool IsNeedSaveSync { get => _isNeedSaveSync; set { _isNeedSaveSync = value; Save(); } }
    public LoginServiceType ServiceType { get => _serviceType; set { _serviceType = value; Save(); } }

    /// <summary>The stored record of the current engine, or a new default one written at once.</summary>
    public static OrbisyncData Initialize() => Initialize(Engine.Current.Store, Engine.Current.Secrets);

    public static OrbisyncData Initialize(KeyValueStore store, ProtectedStore secrets)
    {
        var data = new OrbisyncData(store, secrets);
        var text = store.GetString(StoreKey, "");
        switch (Json.TryDeserialize<Record>(text, out var record, out var error))
        {
            case JsonReadStatus.Empty:
                data.StartFresh();
                break;
            case JsonReadStatus.Error:
                Log.Error(LoadError + error);
                data.StartFresh();
                break;
            default:
                data.Take(record!);
                break;
        }
        return data;
    }

    /// <summary>Writes the whole record (its token as "None") under "OrbisyncData" and flushes the store.</summary>
    public void Save()
    {
        try
        {
            var record = new Record
            {
                SaveID = _saveId,
                IsNeedSync = _isNeedSync,
                IsNeedSaveSync = _isNeedSaveSync,
                ServiceType = _serviceType,
            };
            _store.SetString(StoreKey, Json.Serialize(record));
            _store.Save();
        }
        catch (Exception e)
        {
            Log.Error(SaveError + e.Message);
        }
    }

    /// <summary>Defaults, written at once; a token left in the protected store no longer belongs to a record and goes.</summary>
    private void StartFresh()
    {
        if (_secrets.TryGet(TokenSecret, out _)) _secrets.Delete(TokenSecret);
        Save();
    }

    private void Take(Record record)
    {
        _saveId = record.SaveID;
        _isNeedSync = record.IsNeedSync;
        _isNeedSaveSync = record.IsNeedSaveSync;
        _serviceType = record.ServiceType;
        if (!string.IsNullOrEmpty(record.Token) && record.Token != NoneToken)
        {
            // an earlier record kept the token in the clear: move it, then write the record without it
            _token = record.Token;
            if (_secrets.Set(TokenSecret, _token))
            {
                Save();
                Log.Info("Orbisync: the service token moved out of the stored record into the protected store");
            }
            else Log.Error(SaveError + "the service token could not be moved to the protected store; the record keeps it for now");
            return;
        }
        _token = _secrets.TryGet(TokenSecret, out var kept) && kept.Length > 0 ? kept : NoneToken;
    }

    private void KeepToken()
    {
        bool kept = _token == NoneToken ? _secrets.Delete(TokenSecret) : _secrets.Set(TokenSecret, _token);
        if (!kept) Log.Error(SaveError + "the protected store could not be written; the token lasts this run only");
    }
}
