using Halvex.Platform;

namespace Halvex;

/// <summary>On a button: plays the click of its kind on the sound source when the button is pressed.</summary>
public class AudioButtonTypeChooser : Component
{
    public AudioButtonType Type = AudioButtonType.NONE;

    /// <summary>Bound to the button's click.</summary>
    public void PlaySound()
    {
        var sound = Type switch
        {
            AudioButtonType.BUTTON_PURCHASE => SoundType.BUTTON_PURCHASE,
            AudioButtonType.BUTTON_STANDART => SoundType.BUTTON_STANDART,
            AudioButtonType.BUTTON_PLAY => SoundType.BUTTON_PLAY,
            AudioButtonType.BUTTON_SIMPLE => SoundType.BUTTON_SIMPLE,
            _ => SoundType.NONE,
        };
        if (sound != SoundType.NONE) AudioController.Current.Play(SourceType.SOUND, sound);
    }
}
