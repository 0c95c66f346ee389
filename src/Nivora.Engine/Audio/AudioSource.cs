using Nivora.Engine.Core;

namespace Nivora.Engine.Audio;

/// <summary>Plays one clip at a time with a volume, a mute flag and a loop flag; starts now or at a time on the audio clock.</summary>
public sealed class AudioSource : Component
{
    private object? voice;
    private double startedAt = double.NaN;
    private double scheduledAt = double.NaN;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            // A volume that is not a number (a tween gone wrong) is heard as silence, not handed to the device.
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice is not null) Audio.Backend.SetVolume(voice, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice is not null) Audio.Backend.SetVolume(voice, EffectiveVolume);
        }
    }

    private float EffectiveVolume => mute ? 0f : volume;
    private AudioSystem Audio => AudioSystem.Of(World);

    /// <summary>True from the start until a non-looping clip has run its length or the source is stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying || Clip is null || double.IsNaN(startedAt)) return 0f;
            var t = (float)(Audio.DspTime - startedAt);
            return Loop && Clip.Length > 0f ? t % Clip.Length : Math.Min(t, Clip.Length);
        }
    }

    public void Play()
    {
        scheduledAt = double.NaN;
        Begin(Audio.DspTime);
    }

    /// <summary>Starts at <paramref name="dspTime"/> on the audio clock (at once when that has passed).</summary>
    public void PlayScheduled(double dspTime)
    {
        // Never reached, it would keep the source playing for good with no sound.
        if (double.IsNaN(dspTime)) throw new ArgumentOutOfRangeException(nameof(dspTime), "A scheduled start needs a time on the audio clock.");
        Stop();
        if (Clip is null) return;
        IsPlaying = true;
        startedAt = double.NaN;
        scheduledAt = dspTime;
        Audio.Track(this);
        if (dspTime <= Audio.DspTime) Begin(Audio.DspTime);
    }

    public void Stop()
    {
        StopVoice();
        IsPlaying = false;
        scheduledAt = double.NaN;
        startedAt = double.NaN;
    }

    private void Begin(double now)
    {
        if (Clip is null)
        {
            Stop();
            return;
        }
        StopVoice();
        scheduledAt = double.NaN;
        startedAt = now;
        IsPlaying = true;
        voice = Audio.Backend.Start(Clip, EffectiveVolume, Loop);
        Audio.Track(this);
    }

    internal void Advance(double now)
    {
        if (!IsPlaying || Clip is null) return;
        if (!double.IsNaN(scheduledAt))
        {
            if (now >= scheduledAt) Begin(scheduledAt);
            return;
        }
        if (!Loop && now - startedAt >= Clip.Length) Stop();
    }

    private void StopVoice()
    {
        if (voice is null) return;
        Audio.Backend.Stop(voice);
        voice = null;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Audio.Untrack(this);
    }
}
