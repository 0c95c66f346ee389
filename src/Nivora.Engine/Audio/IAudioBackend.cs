namespace Nivora.Engine.Audio;

/// <summary>The sound seam: MonoGame's sound effects in the window, silence headless or without a device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice playing <paramref name="clip"/>; the handle is used to change or stop it.</summary>
    object? Start(AudioClip clip, float volume, bool loop);

    void SetVolume(object? voice, float volume);

    void Stop(object? voice);
}

/// <summary>Plays nothing; used in tests and when the machine has no sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int Started { get; private set; }
    public object? Start(AudioClip clip, float volume, bool loop) { Started++; return null; }
    public void SetVolume(object? voice, float volume) { }
    public void Stop(object? voice) { }
}
