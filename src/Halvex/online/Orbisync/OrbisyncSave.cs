using System.Text.Json.Serialization;
using Halvex.Platform;

namespace Halvex.OrbisyncAsset;

/// <summary>
/// One cloud save slot: a whole state (the profile) with the service's id, a label and a date. Its service form
/// is "state" (the state in its own saved JSON form), "id" and "name"; "date" (Unix seconds, UTC) is read, never
/// written. A slot made on this device is labelled with the device's model name and dated now.
/// </summary>
public class OrbisyncSave<T>
{
    [JsonInclude, JsonPropertyName("state"), JsonConverter(typeof(EngineJsonState))]
    private T? _state;
    [JsonInclude, JsonPropertyName("id")]
    private int _idProperty = -1;
    [JsonInclude, JsonPropertyName("name")]
    private string? _name;
    private DateTime _date;

    /// <summary>A slot not yet created: id -1, this device's model name, dated now, no state.</summary>
    public OrbisyncSave()
    {
        _name = DeviceModelName();
        _date = DateTime.Now;
    }

    /// <summary>A slot not yet created holding <paramref name="state"/>.</summary>
    public OrbisyncSave(T state) : this() => _state = state;

    /// <summary>Id, label and date of <paramref name="save"/> with a new state.</summary>
    public OrbisyncSave(OrbisyncSave<T> save, T state)
    {
        _idProperty = save._idProperty;
        _name = save._name;
        _date = save._date;
        _state = state;
    }

    /// <summary>The service's slot id; -1 for a slot not yet created.</summary>
    [JsonIgnore] public int ID => _idProperty;
    /// <summary>The label: the model name of the device that made the slot.</summary>
    [JsonIgnore] public string? Name => _name;
    [JsonIgnore] public T? State => _state;
    /// <summary>When the slot was written, as local time.</summary>
    [JsonIgnore] public DateTime Date => _date;

    /// <summary>"date" of the service form: Unix seconds (UTC), read only.</summary>
    [JsonInclude, JsonPropertyName("date")]
    private double DateSeconds
    {
        set => _date = OrbisyncTime.FromUnixSeconds(value);
    }

    /// <summary>The device's model name; "Desktop" without an engine.</summary>
    internal static string DeviceModelName() => Engine.HasCurrent ? Engine.Current.Device.DeviceModel : "Desktop";
}
