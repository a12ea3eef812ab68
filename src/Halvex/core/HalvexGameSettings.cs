using Halvex.Platform;

namespace Halvex;

/// <summary>
/// The player's settings: sound and music volume (0 to 1) and the side of the in-level buttons.
/// Read from the key-value store once after the first scene has loaded; changes take effect at once
/// through the events and reach the store only through <see cref="Save"/> (without a flush).
/// </summary>
public static class HalvexGameSettings
{
    public const string SoundKey = "Setting_Sound";
    public const string MusicKey = "Setting_Music";
    public const string InputKey = "Setting_Input";

    public delegate void EventChange(float value);

    public static event EventChange? OnMusicChange;
    public static event EventChange? OnSoundChange;

    public static float Sound { get; private set; } = 1f;
    public static float Music { get; private set; } = 1f;
    /// <summary>The in-level buttons are mirrored for the left hand.</summary>
    public static bool IsLeftInput;

    [StaticReset]
    private static void ResetStatics()
    {
        OnMusicChange = null;
        OnSoundChange = null;
        Sound = 1f;
        Music = 1f;
        IsLeftInput = false;
    }

    [RunAfterFirstSceneLoad]
    public static void Initialize()
    {
        var store = Engine.Current.Store;
        Sound = ReadVolume(store, SoundKey);
        Music = ReadVolume(store, MusicKey);
        var input = store.GetString(InputKey, "false");
        if (!bool.TryParse(input, out IsLeftInput))
        {
            Log.Error($"Error reading setting '{InputKey}': '{input}' is not true or false; the buttons stay on the right");
            IsLeftInput = false;
        }
    }

    /// <summary>A stored volume, kept within 0..1; one that is not a number gives the default 1.</summary>
    private static float ReadVolume(KeyValueStore store, string key)
    {
        float v = store.GetFloat(key, 1f);
        if (float.IsNaN(v))
        {
            Log.Error($"Error reading setting '{key}': not a number; using full volume");
            return 1f;
        }
        return Math.Clamp(v, 0f, 1f);
    }

    public static void SetMusic(float value)
    {
        Music = value;
        OnMusicChange?.Invoke(value);
    }

    public static void SetSound(float value)
    {
        Sound = value;
        OnSoundChange?.Invoke(value);
    }

    /// <summary>Sets <see cref="IsLeftInput"/> to the opposite of the argument (the panel's toggle is bound that way).</summary>
    public static void SetInput(bool isLeft) => IsLeftInput = !isLeft;

    /// <summary>Writes the three settings; they reach the disk with the store's next flush.</summary>
    public static void Save()
    {
        var store = Engine.Current.Store;
        store.SetFloat(SoundKey, Sound);
        store.SetFloat(MusicKey, Music);
        store.SetString(InputKey, IsLeftInput ? "True" : "False");
    }
}
