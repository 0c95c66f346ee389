/*
 * Checks which audio source the background music player has running as scenes change, by stepping
 * a headless stage and looking at the sources at chosen moments. Stage builds one scene with an
 * intro, a stinger and four loops, and hands back the rig together with those sources. Scene
 * changes are raised on the static event hub, and the player is reached through its static
 * instance, so one rig has to be disposed before the next is built. The waits are tied to the clip
 * lengths and the fade, so changing either moves the moments at which the checks hold.
 */
using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Framework.Audio;

public sealed class BackgroundMusicTests
{
    /// <summary>
    /// The fields are filled by the scene builder, so they can be read only once Stage has started
    /// the rig.
    /// </summary>
    private sealed class Sources
    {
        public AudioSource Intro = null!, Stinger = null!, Dressup = null!, Match3 = null!, Competition = null!, Voting = null!;
    }

    /// <summary>
    /// The length comes from the sample count: 1 s gives 8000 zero samples at a rate of 8000.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// The caller owns the returned rig and has to dispose it.
    /// </summary>
    private static (StageRig Rig, Sources Sources) Stage(bool musicOff = false)
    {
        var sources = new Sources();
        var rig = new StageRig().WithScene("A", (world, _) =>
        {
            var o = world.CreateObject("BackgroundMusic");
            o.AddComponent<DontDestroyOnLoad>();
            AudioSource Source(string name, float seconds, bool loop)
            {
                var s = o.CreateChild(name).AddComponent<AudioSource>();
                s.Clip = Clip(name, seconds);
                s.Loop = loop;
                // A volume other than full lets a test tell a source that got its own volume back
                // from one merely set to 1.
                s.Volume = 0.8f;
                return s;
            }
            // The intro and the stinger do not loop, so they end by themselves and let the next
            // piece in. The four loops run until something stops them.
            sources.Intro = Source("Intro", 1f, false);
            sources.Stinger = Source("Stinger", 0.8f, false);
            sources.Dressup = Source("Dressup", 4f, true);
            sources.Match3 = Source("Match3", 4f, true);
            sources.Competition = Source("Competition", 4f, true);
            sources.Voting = Source("Voting", 4f, true);
            var music = o.AddComponent<BackgroundMusic>();
            music.introSource = sources.Intro;
            music.transition = sources.Stinger;
            music.dressupSceneLoopSource = sources.Dressup;
            music.match3SceneLoopSource = sources.Match3;
            music.competitionSceneLoopSource = sources.Competition;
            music.votingSceneLoopSource = sources.Voting;
        });
        // A stored 1 means the music is off. It is written before the start so that the player
        // finds it when the scene comes up.
        if (musicOff) rig.Host.Preferences.SetInt(BackgroundMusic.PREFS_VALUE, 1);
        rig.Start();
        return (rig, sources);
    }

    private static BackgroundMusic Music => BackgroundMusic.Instance!;

    [Fact]
    public void The_intro_plays_first_and_the_dress_up_loop_follows_it_behind_the_stinger()
    {
        var (rig, s) = Stage();
        using var _ = rig;
        Assert.True(s.Intro.IsPlaying);
        Assert.Same(s.Dressup, Music.Next);
        // The intro lasts 1 s, so at 0.9 s the loop must still wait. At 1.2 s the intro is over
        // and the waiting piece has been taken, and at 2.7 s the 0.8 s stinger has had time to end
        // too.
        rig.Host.WaitSeconds(0.9f);
        Assert.False(s.Dressup.IsPlaying);

        rig.Host.WaitSeconds(0.3f);
        Assert.False(s.Intro.IsPlaying);
        Assert.Null(Music.Next);
        rig.Host.WaitSeconds(0.5f);
        // Either source will do at this moment; the check only rules out a silent gap between
        // intro and loop.
        Assert.True(s.Stinger.IsPlaying || s.Dressup.IsPlaying);
        rig.Host.WaitSeconds(1f);
        Assert.True(s.Dressup.IsPlaying);
        Assert.Same(s.Dressup, Music.Current);
    }

    [Fact]
    public void A_change_to_the_match3_scene_fades_the_loop_restarts_the_stinger_and_brings_in_the_match3_loop()
    {
        var (rig, s) = Stage();
        using var _ = rig;
        EventManager.PlayButtonClicked(true);
        rig.Host.WaitSeconds(2f);
        Assert.Same(s.Dressup, Music.Current);
        Assert.True(s.Dressup.IsPlaying);

        EventManager.BeginLoadScene(SceneNames.Match3Scene);
        rig.Host.WaitSeconds(0.1f);
        // A tenth of a second into the change the loop is partly faded from 0.8, and the stinger
        // has not started yet.
        Assert.InRange(s.Dressup.Volume, 0.5f, 0.7f);
        Assert.False(s.Stinger.IsPlaying);
        rig.Host.WaitSeconds(0.15f);
        Assert.True(s.Stinger.IsPlaying);
        // The new loop is already the current one at 0.25 s, while the old one is only required to
        // have stopped by 0.6 s.
        Assert.Same(s.Match3, Music.Current);
        rig.Host.WaitSeconds(0.35f);
        Assert.False(s.Dressup.IsPlaying);
        // The faded source gets its own volume back once it has stopped; otherwise it would come
        // in silent the next time it is used.
        Assert.Equal(0.8f, s.Dressup.Volume, 3);
        Assert.True(s.Match3.IsPlaying);

        // These two scenes bring no loop of their own, so the match-3 loop must carry on through
        // both changes.
        EventManager.BeginLoadScene(SceneNames.CompetitionTrendsScene);
        EventManager.BeginLoadScene(SceneNames.CompetitionMapScene);
        rig.Host.WaitSeconds(1f);
        Assert.Same(s.Match3, Music.Current);
        Assert.True(s.Match3.IsPlaying);
    }

    [Theory]
    [InlineData(SceneNames.VoteScene, "Voting")]
    [InlineData(SceneNames.CompetitionEnterScene, "Competition")]
    [InlineData(SceneNames.CompetitionCompletedScene, "Competition")]
    [InlineData(SceneNames.DressupScene, "Dressup")]
    public void Each_scene_has_its_loop_and_the_intro_is_cut_short_by_a_change(string scene, string loop)
    {
        var (rig, s) = Stage();
        using var _ = rig;
        EventManager.BeginLoadScene(scene);
        // The queued loop is dropped inside the event call itself, before any frame has run, so it
        // cannot follow the intro after the change.
        Assert.Null(Music.Next);
        rig.Host.WaitSeconds(1.5f);
        // The name compared is that of the child object carrying the source, as given in Stage.
        Assert.Equal(loop, Music.Current!.Name);
        Assert.True(Music.Current.IsPlaying);
        Assert.False(s.Intro.IsPlaying);
    }

    [Fact]
    public void With_the_music_switch_off_nothing_starts_and_switching_it_off_silences_what_plays()
    {
        var (rig, s) = Stage(musicOff: true);
        using (rig)
        {
            EventManager.PlayButtonClicked(true);
            EventManager.BeginLoadScene(SceneNames.Match3Scene);
            rig.Host.WaitSeconds(2f);
            Assert.Null(Music.Current);
            Assert.DoesNotContain(new[] { s.Intro, s.Stinger, s.Dressup, s.Match3 }, x => x.IsPlaying);
            Music.SetMusicEnabled(true);
            // Switching on removes the stored key instead of writing a value, so a missing key
            // means that the music is on.
            Assert.False(rig.Host.Preferences.HasKey(BackgroundMusic.PREFS_VALUE));
            EventManager.BeginLoadScene(SceneNames.VoteScene);
            // With nothing playing beforehand, the new loop is heard within 0.1 s, sooner than the
            // stinger starts in a change that has to fade a loop out.
            rig.Host.WaitSeconds(0.1f);
            Assert.True(s.Voting.IsPlaying);
        }

        // The first rig is already disposed here, so the static instance now refers to the second
        // rig's player.
        var (again, t) = Stage();
        using (again)
        {
            Music.SetMusicEnabled(false);
            // The intro stops within the call, without a step. The 2 s that follow show that the
            // queued loop does not start later either.
            Assert.False(t.Intro.IsPlaying);
            again.Host.WaitSeconds(2f);
            Assert.DoesNotContain(new[] { t.Intro, t.Stinger, t.Dressup }, x => x.IsPlaying);
        }
    }

    [Fact]
    public void Switching_the_music_off_during_a_change_keeps_the_next_piece_from_coming_in()
    {
        var (rig, s) = Stage();
        using var _ = rig;
        Assert.True(s.Intro.IsPlaying);
        EventManager.BeginLoadScene(SceneNames.Match3Scene);
        // At 0.05 s the change is still under way, so switching off has to cancel the pending
        // piece as well as stop what is sounding.
        rig.Host.WaitSeconds(0.05f);
        Music.SetMusicEnabled(false);
        rig.Host.WaitSeconds(2f);
        Assert.DoesNotContain(new[] { s.Intro, s.Stinger, s.Dressup, s.Match3 }, x => x.IsPlaying);
        Assert.Null(Music.Current);
    }

    [Fact]
    public void A_second_change_before_the_first_piece_came_in_leaves_only_the_second_playing()
    {
        var (rig, s) = Stage();
        using var _ = rig;
        EventManager.BeginLoadScene(SceneNames.Match3Scene);
        rig.Host.WaitSeconds(0.1f);
        // The second change comes 0.1 s into the first, so it has to replace the pending match-3
        // loop; otherwise both loops would end up playing.
        EventManager.BeginLoadScene(SceneNames.VoteScene);
        rig.Host.WaitSeconds(2f);
        Assert.Same(s.Voting, Music.Current);
        Assert.True(s.Voting.IsPlaying);
        Assert.DoesNotContain(new[] { s.Intro, s.Dressup, s.Match3 }, x => x.IsPlaying);
    }

    [Fact]
    public void A_later_music_player_removes_its_own_object()
    {
        var (rig, _) = Stage();
        using var _r = rig;
        var first = Music;
        var copy = rig.World.CreateObject("Copy").AddComponent<BackgroundMusic>();
        // No step is taken, so the copy must notice the existing instance while it is being added.
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, BackgroundMusic.Instance);
    }
}
