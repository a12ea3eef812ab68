using System.Text.Json;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// Holder of the local user record and its local copy under "OrbisyncLocalData" (written through
/// <see cref="JsonIngoreAttributeIgnore"/>, without a flush; read back in service form). It alone replaces
/// <see cref="User"/>: each slot-list or slot-state edit makes a new record. The change test compares the
/// record's stamp with the one recorded at the last login merge or successful user upload, 0 after start, so
/// the user counts as changed until the first of those in a run.
/// <para>Lifecycle: construction reads the copy (an unreadable one is logged and replaced by defaults) and writes
/// it back at once.</para>
/// </summary>
public class OrbisyncLocalData<T> where T : class
{
    public const string StoreKey = "OrbisyncLocalData";
    public const string LoadError = "Orbisync: Error loading local user data! ";
    public const string NoUserError = "Orbisync: No save local user data! User data is null!";
    public const string SaveError = "Orbisync: Error save local user data! ";
    public const string MergeError = "Error update local information! ";
    public const string NotFoundError = "Error not found save form id : ";
    public const string EmptyNewSaveError = "Error parse new save json! Server send empty string!";
    public const string NewSaveParseError = "Error parse save data from merge new save! ";
    public const string UserWriteError = "Error parse User! ";
    public const string SaveWriteError = "Error parse save data from create new save! ";
    public const string NoStateError = "Error: the slot in use holds no state; it is not uploaded over the service's copy";

    private readonly KeyValueStore _store;
    private int _recordedStamp;

    public OrbisyncUser<T> User { get; private set; } = new();

    public OrbisyncLocalData() : this(Engine.Current.Store) { }

    public OrbisyncLocalData(KeyValueStore store)
    {
        _store = store;
        var json = store.GetString(StoreKey, "");
        if (!string.IsNullOrWhiteSpace(json)) Loading(json);
        Save();
    }

    /// <summary>Reads a user record in service form into <see cref="User"/>; unreadable text or none gives defaults (logged).</summary>
    public void Loading(string json)
    {
        if (OrbisyncJson.TryRead<OrbisyncUser<T>>(json, out var user, out var error) && user is not null)
        {
            User = user;
            return;
        }
        Log.Error(LoadError + (user is null && error.Length == 0 ? "no record" : error));
        User = new OrbisyncUser<T>();
    }

    /// <summary>Writes the local copy without flushing the store.</summary>
    public void Save()
    {
        if (User is null)
        {
            Log.Error(NoUserError);
            return;
        }
        try
        {
            _store.SetString(StoreKey, JsonSerializer.Serialize(User, OrbisyncJson.LocalCopy));
        }
        catch (Exception e)
        {
            Log.Error(SaveError + e.Message);
        }
    }

    /// <summary>The user record changed since the last login merge or successful user upload.</summary>
    public bool IsNeedUserSync => User.GetHashCode() != _recordedStamp;

    /// <summary>
    /// The login merge: the answer, read over a default record, merged with <see cref="User"/>; true when a record
    /// was read. Either way the user then counts as unchanged and the local copy is written.
    /// </summary>
    public bool UpdateData(string value)
    {
        bool merged = false;
        if (OrbisyncJson.TryRead<OrbisyncUser<T>>(value ?? "", out var server, out var error))
        {
            if (server is not null)
            {
                User = new OrbisyncUser<T>(User, server);
                merged = true;
            }
        }
        else Log.Error(MergeError + error);
        SynchronizationComplete();
        Save();
        return merged;
    }

    /// <summary>The first slot with that id; when there is none (logged) a new slot without state.</summary>
    public OrbisyncSave<T> GetCurrentSave(int saveID)
    {
        if (TryGetSave(saveID, out var save)) return save;
        Log.Error(NotFoundError + saveID);
        return new OrbisyncSave<T>();
    }

    public bool TryGetSave(int saveID, out OrbisyncSave<T> save)
    {
        foreach (var s in User.Saves)
        {
            if (s is not null && s.ID == saveID)
            {
                save = s;
                return true;
            }
        }
        save = null!;
        return false;
    }

    /// <summary>The service form of <see cref="User"/>, or empty (logged) when it cannot be written.</summary>
    public string GetUserJson()
    {
        if (User is null) return "";
        try { return OrbisyncJson.Write(User); }
        catch (Exception e)
        {
            Log.Error(UserWriteError + e.Message);
            return "";
        }
    }

    /// <summary>The service form of a new slot (id -1, this device, now) holding <paramref name="saveData"/>, or empty.</summary>
    public string GetSaveJson(T saveData) => WriteSave(new OrbisyncSave<T>(saveData));

    /// <summary>
    /// The service form of the slot with that id. Empty (logged) when the local list has no such slot or the slot
    /// holds no state: such a record would overwrite the slot stored on the service.
    /// </summary>
    public string GetCurrentSaveJson(int currentSaveID)
    {
        var save = GetCurrentSave(currentSaveID);
        if (save.State is null)
        {
            Log.Error(NoStateError);
            return "";
        }
        return WriteSave(save);
    }

    /// <summary>Adds the slot of a creation answer; its id, or -1 (logged) for an empty or unreadable answer.</summary>
    public int MergeNewSave(string json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error(EmptyNewSaveError);
            return -1;
        }
        if (!OrbisyncJson.TryRead<OrbisyncSave<T>>(json, out var save, out var error))
        {
            Log.Error(NewSaveParseError + error);
            return -1;
        }
        if (save is null) return -1;
        AddNewSave(save);
        return save.ID;
    }

    public void AddNewSave(OrbisyncSave<T> save) => User = new OrbisyncUser<T>(User, [.. User.Saves, save]);

    public void RemoveSave(int saveID) => User = new OrbisyncUser<T>(User, User.Saves.Where(s => s is null || s.ID != saveID).ToArray());

    /// <summary>Every slot with that id takes the new state, keeping its id, label and date.</summary>
    public void UpdateUserProgress(T saveData, int saveID) =>
        User = new OrbisyncUser<T>(User, User.Saves.Select(s => s is not null && s.ID == saveID ? new OrbisyncSave<T>(s, saveData) : s).ToArray()!);

    /// <summary>The user counts as unchanged from here.</summary>
    public void SynchronizationComplete() => _recordedStamp = User.GetHashCode();

    /// <summary>The record with that stamp counts as uploaded (a later edit still counts as a change).</summary>
    public void SynchronizationComplete(int uploadedStamp) => _recordedStamp = uploadedStamp;

    private static string WriteSave(OrbisyncSave<T> save)
    {
        try { return OrbisyncJson.Write(save); }
        catch (Exception e)
        {
            Log.Error(SaveWriteError + e.Message);
            return "";
        }
    }
}
