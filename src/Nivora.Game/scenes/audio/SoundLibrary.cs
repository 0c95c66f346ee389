/*
 * Loads the game's WAV clips by name and keeps every result, failures included. Of gets the
 * library from the world's services, Clip answers from the dictionary and reads the store only for
 * a name it has not met, and Clips runs a list of names through Clip. The name lists load nothing
 * by themselves.
 */
using System.Collections.Immutable;
using Nivora.Engine.Assets;
using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Game.Scenes.Audio;

/// <summary>The game's sound files under "sounds/", each read once per run and kept.</summary>
public sealed class SoundLibrary
{
    /// <summary>The effects the sound manager knows by name.</summary>
    public static readonly ImmutableArray<string> EffectNames =
    [
        "BuySound", "CandyMatch", "CandyFalling", "CandyWrap", "ColorBomb", "LineVerticalHorizontal", "Marshmallow",
        "ChocolateExpand", "BoosterAward", "ComplimentText", "ReachedGoal", "Button", "Rain", "Error", "Collectable",
        "CountdownTick", "CountdownEnd",
    ];

    public const string MusicIntro = "MusicIntro";
    public const string MusicTransition = "MusicTransition";
    public const string MusicDressupLoop = "MusicDressupLoop";
    public const string MusicMatch3Loop = "MusicMatch3Loop";
    public const string MusicCompetitionLoop = "MusicCompetitionLoop";
    public const string MusicVotingLoop = "MusicVotingLoop";

    public static readonly ImmutableArray<string> MusicNames =
        [MusicIntro, MusicTransition, MusicDressupLoop, MusicMatch3Loop, MusicCompetitionLoop, MusicVotingLoop];

    private const string Extension = ".wav";

    private readonly ResourceStore store;
    /// <summary>
    /// A null value marks a name that failed, so its error is logged once and the file is not tried
    /// again. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    private SoundLibrary(ResourceStore store) => this.store = store;

    public static SoundLibrary Of(World world) => world.Services.GetOrAdd(static w => new SoundLibrary(ResourceStore.Of(w)));

    /// <summary>The clip "sounds/<paramref name="name"/>.wav", or null (logged) when it is missing or unreadable.</summary>
    public AudioClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var known)) return known;
        AudioClip? clip = null;
        if (store.ReadBytes("sounds/" + name, [Extension]) is { } bytes)
        {
            // Only these two exceptions become a logged null. Any other one reaches the caller
            // before the result is stored, so the next request reads the file again.
            try { clip = AudioClip.FromWav(name, bytes); }
            catch (Exception e) when (e is FormatException or ArgumentException) { Log.Error($"The sound '{name}' could not be read: {e.Message}"); }
        }
        else Log.Error($"The sound file 'sounds/{name}.wav' is missing.");
        clips[name] = clip;
        return clip;
    }

    /// <summary>Every clip of <paramref name="names"/> that could be read.</summary>
    public List<AudioClip> Clips(IEnumerable<string> names)
    {
        // Failed names are dropped, so the list can be shorter than the names and positions need
        // not match.
        var list = new List<AudioClip>();
        foreach (var name in names)
            if (Clip(name) is { } clip) list.Add(clip);
        return list;
    }
}
