/*
 * Plays sounds by name or by clip through the sound manager and checks which pooled players are
 * active, at what volume and for how long. The manager shares one object with its pool, which
 * starts with two players, and that object survives scene loads. Starting a sound takes a player
 * from the pool; its end or a stop gives it back, so the tests read both the active players and
 * the queue count. The rig's second scene places another manager, to show that the first one
 * stays.
 */
using Nivora.Engine.Audio;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Pools;

namespace Nivora.Game.Tests.Framework.Audio;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The clips are shared by the tests and compared by reference. Both last 0.5 s, so only
    /// looping can make one outlast the other.
    /// </summary>
    private static readonly AudioClip Beep = Clip("Beep", 0.5f);
    private static readonly AudioClip Rain = Clip("Rain", 0.5f);
    private readonly StageRig rig;
    private ObjectPool pool = null!;

    public SoundManagerTests()
    {
        // Only the first scene's builder stores its pool, so the field keeps pointing at the
        // surviving manager's pool after the second scene loads.
        rig = new StageRig().WithScene("A", (world, _) => pool = PlaceManager(world)).WithScene("B", (world, _) => PlaceManager(world));
        rig.Start();
    }

    public void Dispose() => rig.Dispose();

    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 8000)], 1, 8000);

    private static ObjectPool PlaceManager(World world)
    {
        var o = world.CreateObject("SoundManager");
        o.AddComponent<DontDestroyOnLoad>();
        var pool = o.AddComponent<ObjectPool>();
        pool.initialSize = 2;
        pool.template = (w, _) =>
        {
            var player = w.CreateObject("SoundFx");
            // This is the player's own volume, which a sound without an override must use. Rain is
            // overridden to 0.3 below.
            player.AddComponent<AudioSource>().Volume = 0.9f;
            player.AddComponent<SoundFx>();
            return player;
        };
        var manager = o.AddComponent<SoundManager>();
        manager.sounds = [Beep, Rain];
        manager.soundSettingOverrides.Add(new SoundSettingsOverride { clip = Rain, volume = 0.3f });
        return pool;
    }

    private static SoundManager Manager => SoundManager.Instance!;

    /// <summary>
    /// Finds active players only: queued ones are inactive children and are skipped, so the list is
    /// empty while two players wait in the pool.
    /// </summary>
    private List<SoundFx> Playing()
    {
        var list = new List<SoundFx>();
        pool.GameObject.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void An_unknown_name_logs_the_warning_once_and_takes_no_player()
    {
        Log.Clear();
        Manager.PlaySound("Trumpet", false);
        Assert.Equal(["Sound file with name Trumpet could not be found in SoundManager script list"],
            Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        Assert.Empty(Playing());
        Assert.Equal(2, pool.QueuedCount);
    }

    [Fact]
    public void With_the_sound_switch_off_nothing_plays_and_turning_it_on_again_removes_the_key()
    {
        Manager.SetSoundEnabled(false);
        // The stored 1 means off, and switching on again removes the key.
        Assert.Equal(1, rig.Host.Preferences.GetInt(SoundManager.PREFS_VALUE));
        Manager.PlaySound("Beep", false);
        // The overload that takes a clip and a volume must obey the switch too.
        Manager.PlaySound(Beep, 0.5f, false);
        Assert.Empty(Playing());

        Manager.ToggleSound();
        Assert.False(rig.Host.Preferences.HasKey(SoundManager.PREFS_VALUE));
        Assert.True(Manager.SoundEnabled());
        Manager.PlaySound("Beep", false);
        Assert.Single(Playing());
    }

    [Fact]
    public void A_one_shot_gives_its_player_back_after_its_length_and_a_looped_one_plays_until_stopped()
    {
        Manager.PlaySound("Beep", false);
        Manager.PlaySound("Rain", true);
        Assert.Equal(2, Playing().Count);
        // At 0.65 s the 0.5 s beep is over. Rain is just as long and is left only because it
        // loops; the next 3 s cover six more rounds.
        rig.Host.WaitSeconds(Beep.Length + 0.15f);
        var left = Assert.Single(Playing());
        Assert.Same(Rain, left.audioSource.Clip);
        rig.Host.WaitSeconds(3f);
        Assert.True(left.audioSource.IsPlaying);

        Manager.StopSound("Rain");
        // Stopping an unknown name has no effect and must not throw.
        Manager.StopSound("NotASound");
        Assert.Empty(Playing());
        Assert.False(left.audioSource.IsPlaying);
        Assert.Equal(2, pool.QueuedCount);
    }

    [Fact]
    public void An_override_sets_its_own_volume_and_a_plain_play_on_the_same_player_goes_back_to_the_players_own()
    {
        Manager.PlaySound("Rain", false);
        var player = Assert.Single(Playing());
        Assert.Equal(0.3f, player.audioSource.Volume, 3);
        Manager.StopSound("Rain");

        Manager.PlaySound("Beep", false);
        Assert.Equal(0.9f, Assert.Single(Playing()).audioSource.Volume, 3);
    }

    [Fact]
    public void A_player_given_back_early_is_not_cut_short_later_by_its_old_end()
    {
        Manager.PlaySound("Beep", false);
        rig.Host.WaitSeconds(0.3f);
        Manager.StopSound("Beep");
        // Both queued players are taken, so the stopped one plays again.
        Manager.PlaySound("Rain", true);
        Manager.PlaySound("Rain", true);
        // The stopped beep would have ended 0.2 s from here. If that old end were still pending,
        // it would take one of the two looped players away within this wait.
        rig.Host.WaitSeconds(0.6f);
        Assert.Equal(2, Playing().Count);
    }

    [Fact]
    public void Names_can_be_added_and_removed_and_a_later_manager_removes_its_own_object()
    {
        var chime = Clip("Chime", 0.2f);
        // The second clip uses a name that is already known, which must be accepted without an
        // error.
        Manager.AddSounds([chime, Clip("Beep", 0.1f)]);
        Manager.PlaySound("Chime", false);
        Assert.Same(chime, Assert.Single(Playing()).audioSource.Clip);
        Manager.RemoveSounds([chime]);
        Log.Clear();
        Manager.PlaySound("Chime", false);
        Assert.Contains(Log.Lines, l => l.Text.Contains("Chime"));

        var first = Manager;
        rig.World.Scenes.LoadScene("B");
        // Gives the second scene time to come up and its extra manager time to remove itself,
        // leaving one in the world.
        rig.Host.Step(2);
        Assert.Same(first, SoundManager.Instance);
        Assert.Single(rig.World.FindObjectsOfType<SoundManager>());
    }

    [Fact]
    public void The_play_sound_component_forwards_to_the_manager()
    {
        var forwarder = rig.World.CreateObject("Forwarder").AddComponent<PlaySound>();
        // The looped sound is started first and stopped by name, so the beep left over shows that
        // the stop reached the right player.
        forwarder.PlayLooped("Rain");
        forwarder.Play("Beep");
        Assert.Equal(2, Playing().Count);
        forwarder.Stop("Rain");
        Assert.Same(Beep, Assert.Single(Playing()).audioSource.Clip);
    }
}
