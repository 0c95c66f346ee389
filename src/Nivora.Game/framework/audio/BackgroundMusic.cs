using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Tweening;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Audio;

/// <summary>
/// The music: a one-shot intro when the game starts, then one loop per scene, with a short stinger
/// between two pieces, while the player's music switch is on. One player serves the whole run; a later
/// copy removes its own object.
/// </summary>
public sealed class BackgroundMusic : Component
{
    /// <summary>Preference key of the music switch: music is off while it is present.</summary>
    public const string PREFS_VALUE = "music_enabled";
    private readonly Dictionary<AudioSource, float> sourceVolumes = new();
    [Service] private Preferences preferences = null!;
    [Service] private AudioSystem audio = null!;

    public AudioSource? introSource;
    public AudioSource? transition;
    public AudioSource? dressupSceneLoopSource;
    public AudioSource? match3SceneLoopSource;
    public AudioSource? competitionSceneLoopSource;
    public AudioSource? votingSceneLoopSource;

    /// <summary>Seconds before the end of a one-shot piece at which the next may start.</summary>
    public float introTimePadding = -0.15f;

    /// <summary>Seconds added to the stinger's remaining time when the next piece is scheduled.</summary>
    public float transitionTimePadding = -1f;

    /// <summary>Seconds of the fade of the piece that is left.</summary>
    public float fadeVolumeOverTime = 0.5f;

    private AudioSource? current;
    private AudioSource? next;
    private Routine? pendingStart;

    /// <summary>The live player of the running game, or null.</summary>
    public static BackgroundMusic? Instance => LiveInstance.Of<BackgroundMusic>();

    /// <summary>The piece playing now (or about to start after the stinger).</summary>
    public AudioSource? Current => current;

    public AudioSource? Next => next;

    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        foreach (var source in Sources())
            if (source is not null) sourceVolumes[source] = source.Volume;
    }

    protected override void OnEnable()
    {
        if (!LiveInstance.Is(this)) return;
        EventManager.OnPlayButtonClicked += PlayButtonClicked;
        EventManager.OnBeginLoadScene += BeginLoadScene;
    }

    protected override void OnDisable()
    {
        EventManager.OnPlayButtonClicked -= PlayButtonClicked;
        EventManager.OnBeginLoadScene -= BeginLoadScene;
    }

    protected override void Start()
    {
        if (!LiveInstance.Is(this) || !MusicEnabled()) return;
        SetCurrentMusic(introSource);
        next = dressupSceneLoopSource;
    }

    protected override void Update()
    {
        if (next is null) return;
        if (current is { IsPlaying: true } playing)
        {
            if (playing.Loop) return;
            var remaining = (playing.Clip?.Length ?? 0f) - playing.PlaybackTime;
            if (remaining > introTimePadding) return;
        }
        if (next.IsPlaying) return;
        var following = next;
        next = null;
        SetCurrentMusic(following);
    }

    public bool MusicEnabled() => !preferences.HasKey(PREFS_VALUE);

    /// <summary>Off stores the switch and silences the music now; on takes effect from the next change of music.</summary>
    public void SetMusicEnabled(bool value)
    {
        if (value)
        {
            if (preferences.HasKey(PREFS_VALUE)) preferences.DeleteKey(PREFS_VALUE);
            return;
        }
        preferences.SetInt(PREFS_VALUE, 1);
        // A piece waiting for its stinger would otherwise come in after the switch went off.
        StopRoutine(pendingStart);
        pendingStart = null;
        foreach (var source in Sources()) source?.Stop();
        current = null;
        next = null;
    }

    /// <summary>
    /// Starts <paramref name="source"/> at once when nothing plays; otherwise fades the current piece
    /// out, restarts the stinger a moment later and schedules the new piece on the audio clock to come in
    /// under the stinger's end.
    /// </summary>
    public void SetCurrentMusic(AudioSource? source)
    {
        if (source is null) return;
        if (current is null)
        {
            current = source;
            source.Play();
            return;
        }
        var leaving = current;
        leaving.FadeVolume(0f, fadeVolumeOverTime).OnComplete(() =>
        {
            // A piece chosen again while it faded has been restarted; only its volume comes back.
            if (leaving != current) leaving.Stop();
            leaving.Volume = AuthoredVolume(leaving);
        });
        // A piece still waiting for its stinger gives way to this one, so two loops never play together.
        StopRoutine(pendingStart);
        pendingStart = Invoke(() => StartAfterStinger(source), fadeVolumeOverTime * 0.35f);
    }

    private void StartAfterStinger(AudioSource source)
    {
        var startAt = audio.DspTime;
        if (transition is { Clip: { } stinger })
        {
            transition.Stop();
            transition.Play();
            startAt += stinger.Length - transition.PlaybackTime + transitionTimePadding;
        }
        current = source;
        // Each source sits on an object of its own, so this stops only its own fade.
        source.GameObject.CancelTweens();
        source.Volume = AuthoredVolume(source);
        source.PlayScheduled(startAt);
    }

    private float AuthoredVolume(AudioSource source) => sourceVolumes.TryGetValue(source, out var v) ? v : source.Volume;

    private void PlayButtonClicked(bool initial)
    {
        if (!initial || !MusicEnabled()) return;
        if (current != dressupSceneLoopSource) SetCurrentMusic(dressupSceneLoopSource);
        next = null;
    }

    private void BeginLoadScene(string sceneName)
    {
        if (MusicEnabled())
        {
            var loop = LoopFor(sceneName);
            if (loop is not null && loop != current) SetCurrentMusic(loop);
        }
        next = null;
    }

    private AudioSource? LoopFor(string sceneName) => sceneName switch
    {
        SceneNames.Match3Scene => match3SceneLoopSource,
        SceneNames.DressupScene => dressupSceneLoopSource,
        SceneNames.CompetitionEnterScene or SceneNames.CompetitionCompletedScene => competitionSceneLoopSource,
        SceneNames.VoteScene => votingSceneLoopSource,
        _ => null,
    };

    private AudioSource?[] Sources() =>
        [introSource, transition, dressupSceneLoopSource, match3SceneLoopSource, competitionSceneLoopSource, votingSceneLoopSource];
}
