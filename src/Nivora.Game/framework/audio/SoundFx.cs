using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Pools;

namespace Nivora.Game.Framework.Audio;

/// <summary>
/// A pooled sound player: plays one clip and gives itself back to its pool when the clip has run out.
/// A looped clip plays until it is stopped.
/// </summary>
public sealed class SoundFx : Component
{
    private const float EndMargin = 0.1f;
    // Counted down here rather than by a delayed call: a sound plays on every match, and a routine per
    // sound would allocate in the middle of play.
    private float disableIn = float.NaN;

    public AudioSource audioSource { get; private set; } = null!;

    /// <summary>The player's volume as built, which a play without a volume of its own goes back to.</summary>
    public float DefaultVolume { get; private set; } = 1f;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        DefaultVolume = audioSource.Volume;
    }

    public void Play(AudioClip? clip, bool loop)
    {
        if (clip is null) return;
        disableIn = float.NaN;
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        audioSource.Play();
        if (!loop) disableIn = clip.Length + EndMargin;
    }

    /// <summary>Stops the sound and gives the player back to its pool.</summary>
    public void DisableSoundFx()
    {
        disableIn = float.NaN;
        audioSource.Stop();
        if (GetComponent<PooledObject>() is { } pooled) pooled.ReturnToPool();
        else GameObject.SetActive(false);
    }

    // A player switched off (given back by a stop, or its pool reset) forgets its pending end, so a
    // later play of the same player is not cut short by it.
    protected override void OnDisable() => disableIn = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(disableIn)) return;
        disableIn -= Time.DeltaTime;
        if (disableIn <= 0f) DisableSoundFx();
    }
}
