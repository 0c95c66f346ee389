using Nivora.Engine.Assets;
using Nivora.Engine.Audio;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Analytics;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Notifications;
using Quillaby;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Pools;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Audio;

namespace Nivora.Game.Scenes;

/// <summary>
/// The run-long managers, placed in the dress-up scene on objects that survive scene loads. Every visit
/// to the scene places them again; the copies of a later visit find the first ones in charge and remove
/// themselves.
/// </summary>
public static class Managers
{
    public const int SoundPlayers = 8;
    public const string OutfitSettingsPath = "Settings/CurrentLoadout";

    public static void Place(World world)
    {
        // The tracker of a later visit removes only itself; beside the database, whose copy removes the
        // whole object, it leaves no empty object behind.
        var database = Kept(world, "FileDatabase");
        database.AddComponent<FileDatabase>();
        database.AddComponent<CurrentSceneNameTracker>();
        PlaceOutfitKeeper(database);
        database.AddComponent<PlayerUsername>();
        PlaceGameManager(world);
        Kept(world, "AnalyticsTracker").AddComponent<AnalyticsTracker>();
        Kept(world, "MobileNotifications").AddComponent<MobileNotifications>();
        Kept(world, "MultiplayerController").AddComponent<MultiplayerController>();
        // The root keeps its own object across loads; a later visit's copy stays behind with its scene.
        SdkRootObject.Place(world.CreateObject("Quillaby"));
        PlaceSoundManager(world);
        PlaceMusic(world);
    }

    /// <summary>The game manager needs its wallets and lives on its own object, built as one.</summary>
    private static void PlaceGameManager(World world)
    {
        var o = Kept(world, "PuzzleMatchManager");
        o.AddComponent<CoinsSystem>();
        o.AddComponent<DiamondsSystem>();
        o.AddComponent<LivesSystem>();
        o.AddComponent<PuzzleMatchManager>();
    }

    /// <summary>The keeper of a later visit removes only itself, so it rides on the database's object like the tracker.</summary>
    private static void PlaceOutfitKeeper(GameObject database)
    {
        var world = database.World;
        var keeper = database.AddComponent<CurrentLoadout>();
        if (DataAssetStore.Of(world).Get<CurrentLoadoutSettings>(OutfitSettingsPath) is { } settings) keeper.Configure(settings);
        else Log.Error($"The worn-outfit settings '{OutfitSettingsPath}' are missing; the outfit is not kept.");
    }

    private static GameObject Kept(World world, string name)
    {
        var o = world.CreateObject(name);
        o.AddComponent<DontDestroyOnLoad>();
        return o;
    }

    private static void PlaceSoundManager(World world)
    {
        var library = SoundLibrary.Of(world);
        var o = Kept(world, "SoundManager");
        var pool = o.AddComponent<ObjectPool>();
        pool.initialSize = SoundPlayers;
        pool.template = (w, _) =>
        {
            var player = w.CreateObject("SoundFx");
            player.AddComponent<AudioSource>();
            player.AddComponent<SoundFx>();
            return player;
        };
        var manager = o.AddComponent<SoundManager>();
        manager.sounds = library.Clips(SoundLibrary.EffectNames);
        if (library.Clip("Rain") is { } rain) manager.soundSettingOverrides.Add(new SoundSettingsOverride { clip = rain, volume = 0.5f });
    }

    private static void PlaceMusic(World world)
    {
        var library = SoundLibrary.Of(world);
        var o = Kept(world, "BackgroundMusic");
        // Each source on an object of its own, so a fade of one never touches another.
        AudioSource Source(string clip, bool loop, float volume)
        {
            var source = o.CreateChild(clip).AddComponent<AudioSource>();
            source.Clip = library.Clip(clip);
            source.Loop = loop;
            source.Volume = volume;
            return source;
        }
        var intro = Source(SoundLibrary.MusicIntro, loop: false, 0.7f);
        var stinger = Source(SoundLibrary.MusicTransition, loop: false, 0.6f);
        var dressup = Source(SoundLibrary.MusicDressupLoop, loop: true, 0.6f);
        var match3 = Source(SoundLibrary.MusicMatch3Loop, loop: true, 0.6f);
        var competition = Source(SoundLibrary.MusicCompetitionLoop, loop: true, 0.6f);
        var voting = Source(SoundLibrary.MusicVotingLoop, loop: true, 0.6f);
        var music = o.AddComponent<BackgroundMusic>();
        music.introSource = intro;
        music.transition = stinger;
        music.dressupSceneLoopSource = dressup;
        music.match3SceneLoopSource = match3;
        music.competitionSceneLoopSource = competition;
        music.votingSceneLoopSource = voting;
    }
}
