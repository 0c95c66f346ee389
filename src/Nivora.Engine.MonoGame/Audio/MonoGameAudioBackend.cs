using Microsoft.Xna.Framework.Audio;
using Nivora.Engine.Audio;
using Nivora.Engine.Platform;

namespace Nivora.Engine.MonoGame.Audio;

/// <summary>Plays clips through MonoGame's sound effects; without a sound device it stays silent.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private bool broken;

    /// <summary>The backend, or a silent one when the machine has no sound device.</summary>
    public static IAudioBackend CreateOrSilence()
    {
        try
        {
            // Touching the master volume starts the audio device, which is where a missing one shows.
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Log.Warning($"No sound device ({e.GetType().Name}); the game runs silent.");
            return new NullAudioBackend();
        }
    }

    public object? Start(AudioClip clip, float volume, bool loop)
    {
        // The device refuses an empty buffer or one that stops part-way through a frame.
        if (broken || clip.Samples.Length < clip.Channels) return null;
        try
        {
            var effect = clip.Native as SoundEffect;
            if (effect is null)
            {
                var bytes = new byte[(clip.Samples.Length - clip.Samples.Length % clip.Channels) * 2];
                Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
                effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                clip.Native = effect;
            }
            var instance = effect.CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            return instance;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException)
        {
            broken = e is NoAudioHardwareException;
            Log.Warning($"Sound '{clip.Name}' could not play: {e.Message}");
            return null;
        }
    }

    public void SetVolume(object? voice, float volume)
    {
        if (voice is SoundEffectInstance { IsDisposed: false } instance) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(object? voice)
    {
        if (voice is not SoundEffectInstance instance || instance.IsDisposed) return;
        instance.Stop();
        instance.Dispose();
    }
}
