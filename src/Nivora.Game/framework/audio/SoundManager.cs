using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Pools;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Audio;

/// <summary>
/// Plays short sound effects, by clip or by name, on players taken from its pool, while the player's
/// sound switch is on. One manager serves the whole run; a later copy removes its own object.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Preference key of the sound switch: sound is off while it is present.</summary>
    public const string PREFS_VALUE = "sound_enabled";
    private readonly Dictionary<string, AudioClip> nameToSound = new(StringComparer.Ordinal);
    private readonly List<SoundFx> players = new();

    public List<AudioClip> sounds = new();
    public List<SoundSettingsOverride> soundSettingOverrides = new();
    private ObjectPool? soundPool;
    [Service] private Preferences preferences = null!;

    /// <summary>The live manager of the running game, or null.</summary>
    public static SoundManager? Instance => LiveInstance.Of<SoundManager>();

    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        soundPool = GetComponent<ObjectPool>();
        soundPool?.Initialize();
    }

    protected override void Start()
    {
        if (!LiveInstance.Is(this)) return;
        foreach (var clip in sounds) nameToSound.TryAdd(clip.Name, clip);
    }

    public void PlaySound(string soundName, bool loop = false)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip))
        {
            Log.Warning("Sound file with name " + soundName + " could not be found in SoundManager script list");
            return;
        }
        foreach (var setting in soundSettingOverrides)
        {
            if (setting.clip != clip) continue;
            PlaySound(clip, setting.volume, loop);
            return;
        }
        PlaySound(clip, loop);
    }

    /// <summary>Plays at the player's own volume (an earlier play at another volume does not carry over).</summary>
    public void PlaySound(AudioClip? clip, bool loop = false)
    {
        if (TakePlayer(clip) is not { } player) return;
        player.audioSource.Volume = player.DefaultVolume;
        player.Play(clip, loop);
    }

    public void PlaySound(AudioClip? clip, float volume, bool loop = false)
    {
        if (TakePlayer(clip) is not { } player) return;
        player.audioSource.Volume = volume;
        player.Play(clip, loop);
    }

    /// <summary>Gives back every playing player of the named clip, which silences it; an unknown name stops nothing.</summary>
    public void StopSound(string soundName)
    {
        if (soundPool is null || !nameToSound.TryGetValue(soundName, out var clip)) return;
        players.Clear();
        GameObject.GetComponentsInChildren(players);
        foreach (var player in players)
            if (player.audioSource.Clip == clip) soundPool.ReturnObject(player.GameObject);
        players.Clear();
    }

    /// <summary>Adds each clip under its name unless the name is taken.</summary>
    public void AddSounds(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) nameToSound.TryAdd(clip.Name, clip);
    }

    public void RemoveSounds(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) nameToSound.Remove(clip.Name);
    }

    public bool SoundEnabled() => !preferences.HasKey(PREFS_VALUE);

    public void SetSoundEnabled(bool value)
    {
        if (!value) preferences.SetInt(PREFS_VALUE, 1);
        else if (preferences.HasKey(PREFS_VALUE)) preferences.DeleteKey(PREFS_VALUE);
    }

    public void ToggleSound() => SetSoundEnabled(!SoundEnabled());

    private SoundFx? TakePlayer(AudioClip? clip)
    {
        if (clip is null || soundPool is null || !SoundEnabled()) return null;
        return soundPool.GetObject().GetComponent<SoundFx>();
    }
}
