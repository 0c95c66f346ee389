/*
 * Boots the whole game and listens to it through its two sound managers. One test follows the clip
 * that BackgroundMusic holds across scene changes, and the other plays the library's effects by
 * name and reads the log for warnings. Both need BootToDressup first, since the managers' Instance
 * is used right after it.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Audio;

namespace Nivora.Game.Tests.Boot;

public sealed class SoundInPlayTests
{
    [Fact]
    public void The_game_starts_with_its_intro_and_each_scene_change_brings_that_scenes_loop()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        var music = BackgroundMusic.Instance!;
        Assert.Equal(SoundLibrary.MusicIntro, music.Current!.Clip!.Name);
        // The names of the persistent root objects after the first boot; the same names in the
        // same order must remain after three more scene changes.
        var kept = rig.World.PersistentScene.RootObjects.Select(o => o.Name).ToList();

        rig.ChangeScene(SceneNames.Match3Scene);
        Assert.Equal(SoundLibrary.MusicMatch3Loop, music.Current!.Clip!.Name);
        Assert.True(music.Current.IsPlaying);
        // This scene keeps the Match3 loop, so a change of scene does not have to mean a change of
        // clip.
        rig.ChangeScene(SceneNames.CompetitionTrendsScene);
        Assert.Equal(SoundLibrary.MusicMatch3Loop, music.Current!.Clip!.Name);
        rig.ChangeScene(SceneNames.DressupScene);
        Assert.Equal(SoundLibrary.MusicDressupLoop, music.Current!.Clip!.Name);
        Assert.Same(music, BackgroundMusic.Instance);
        Assert.Single(rig.World.FindObjectsOfType<BackgroundMusic>());
        // The managers placed again by each visit removed themselves and left nothing behind.
        Assert.Equal(kept, rig.World.PersistentScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Every_sound_the_game_plays_by_name_is_there_and_an_unknown_name_only_warns()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        var sounds = SoundManager.Instance!;
        // Drops what the boot logged, so a warning found below comes from playing the effects.
        Log.Clear();
        foreach (var name in SoundLibrary.EffectNames) sounds.PlaySound(name, false);
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);

        // The loop left no warnings, so Single finds exactly the one this name causes.
        sounds.PlaySound("Nope", false);
        Assert.Equal("Sound file with name Nope could not be found in SoundManager script list", Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning).Text);
    }
}
