using Halvex.Platform;
using Halvex.Platform.Audio;
using Halvex.Platform.Backends;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Halvex.Desktop.Audio;

/// <summary>
/// The engine's mix played through a MonoGame streaming sound: 44100 Hz mono, 16-bit, one buffer per
/// frame. The mixer keeps about 75 ms queued, so what a player does is heard almost at once and a slow
/// frame does not starve the device. Where the machine has no sound device the game runs silent,
/// with one log line.
/// </summary>
public sealed class DesktopAudioOutput : IAudioBackend, IDisposable
{
    private const int Rate = 44100;
    private readonly DynamicSoundEffectInstance _instance;
    private byte[] _bytes = new byte[AudioMixer.BlockFrames * 2];
    // frames of each buffer handed to the device and not yet played, oldest first
    private readonly int[] _sizes = new int[256];
    private int _head, _count, _queued;
    private bool _disposed;

    private DesktopAudioOutput()
    {
        _instance = new DynamicSoundEffectInstance(Rate, AudioChannels.Mono);
        _instance.Play();
    }

    /// <summary>Makes the desktop sound output the engine mixer's backend (silence, and one log line, without a device).</summary>
    public static void Attach(Engine engine)
    {
        var mixer = engine.GetSystem<AudioMixer>();
        try
        {
            mixer.Backend = new DesktopAudioOutput();
        }
        catch (Exception e)
        {
            // NoAudioHardwareException where OpenAL finds no device; anything else the native layer throws means the same to us
            Log.Warning($"No sound device, the game runs silent: {e.GetType().Name}: {e.Message}");
        }
    }

    public int SampleRate => Rate;
    public int Channels => 1;

    public int QueuedFrames
    {
        get
        {
            if (_disposed) return 0;
            FrameworkDispatcher.Update(); // lets the streaming sound take back the buffers it has played
            int pending = _instance.PendingBufferCount;
            while (_count > pending)
            {
                _queued -= _sizes[_head];
                _head = (_head + 1) % _sizes.Length;
                _count--;
            }
            return _queued;
        }
    }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        if (_disposed || interleaved.Length == 0) return;
        int bytes = interleaved.Length * 2;
        if (bytes > _bytes.Length) _bytes = new byte[bytes];
        var b = _bytes;
        for (int i = 0, j = 0; i < interleaved.Length; i++, j += 2)
        {
            float v = interleaved[i] * 32767f;
            short s = v >= 32767f ? short.MaxValue : v <= -32768f ? short.MinValue : (short)v;
            b[j] = (byte)s;
            b[j + 1] = (byte)(s >> 8);
        }
        if (_count == _sizes.Length) return; // far more queued than the mixer ever asks for: drop rather than grow
        _instance.SubmitBuffer(b, 0, bytes); // the device copies the samples, so the array is reused
        _sizes[(_head + _count) % _sizes.Length] = interleaved.Length;
        _count++;
        _queued += interleaved.Length;
        if (_instance.State != SoundState.Playing) _instance.Play();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _instance.Stop();
            _instance.Dispose();
        }
        catch (Exception e) { Log.Warning($"Closing the sound output: {e.Message}"); }
    }
}
