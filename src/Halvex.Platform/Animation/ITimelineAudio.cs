namespace Halvex.Platform.Animation;

/// <summary>What an audio track plays through; the game binds its audio source to it.</summary>
public interface ITimelineAudio
{
    /// <summary>Starts a clip (the track clip's asset) <paramref name="offset"/> seconds in.</summary>
    void Play(object? clip, float offset);
    void Stop();
}
