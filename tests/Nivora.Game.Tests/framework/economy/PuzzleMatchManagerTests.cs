/*
 * Drives the running game manager through level results and checks what they do to coins,
 * diamonds, lives, the current level and the records behind them. A test starts a GameRig, raises
 * LevelCompleted on the static EventManager and reads the outcome through static accessors, the
 * rig and FileDatabase. Those statics answer for the world the rig has entered, so Boot has to
 * come before them. Tests about leftovers of earlier runs write preferences or content files first
 * and boot afterwards, and a restart on the same data folder shows what was really kept.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Economy;

public sealed class PuzzleMatchManagerTests
{
    [Fact]
    public void A_new_player_has_the_configured_coins_and_diamonds_full_lives_and_level_1()
    {
        using var rig = new GameRig(realContent: true).Boot();
        // The expected numbers are read from the same content folder the game plays on, so
        // rebalancing the configuration does not break this test.
        var configured = GameConfigurationLoader.Load(p => File.ReadAllText(Path.Combine(rig.ContentFolder, p + ".json")), out _)!;

        // With a configured 0, the equalities below could not tell a granted balance from one that
        // was never set.
        Assert.True(configured.initialCoins > 0 && configured.initialDiamonds > 0);
        Assert.Equal(configured.initialCoins, CoinsSystem.GetCurrentCoins());
        Assert.Equal(configured.initialDiamonds, DiamondsSystem.GetCurrentDiamonds());
        Assert.Equal(configured.maxLives, LivesSystem.GetCurrentLivesCount());
        Assert.False(rig.Lives.runningCountdown);
        Assert.Equal(1, rig.Manager.GetLevel());
        // The starting balances are already records in the database after the first frame, before
        // anything is earned or spent.
        Assert.Equal(configured.initialCoins, Assert.IsType<IntSaveData>(FileDatabase.GetEntry(CoinsSystem.ID)).value);
        Assert.Equal(configured.initialDiamonds, Assert.IsType<IntSaveData>(FileDatabase.GetEntry(DiamondsSystem.ID)).value);
    }

    [Fact]
    public void A_won_level_pays_its_score_in_coins_and_the_configured_diamonds_and_moves_to_the_next_level()
    {
        using var rig = new GameRig().Boot();
        // The level set here and the one in the event agree, so 8 is the next level whichever of
        // them is counted from.
        rig.Manager.SetLevel(7);

        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 1234, 7));

        // The test configuration gives 100 coins and 3 diamonds to start with and 2 diamonds for a
        // won level; the coins gained are the score itself.
        Assert.Equal(100 + 1234, CoinsSystem.GetCurrentCoins());
        Assert.Equal(3 + 2, DiamondsSystem.GetCurrentDiamonds());
        Assert.Equal(8, rig.Manager.GetLevel());
        Assert.Equal(8, Assert.IsType<PuzzleMatchManagerSaveData>(FileDatabase.GetEntry(PuzzleMatchManager.ID)).lastLevelID);
        Assert.Equal(5, LivesSystem.GetCurrentLivesCount());
    }

    [Fact]
    public void A_lost_level_takes_a_life_and_nothing_else()
    {
        using var rig = new GameRig().Boot();

        // The score is not 0, so a loss that paid out by mistake would show up in the coins below.
        EventManager.LevelCompleted(new LevelCompletedEventArgs(false, 500, 1));

        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        // One life below the maximum of 5 is enough to start the countdown, which stands still
        // while lives are full.
        Assert.True(rig.Lives.runningCountdown);
        Assert.Equal(100, CoinsSystem.GetCurrentCoins());
        Assert.Equal(3, DiamondsSystem.GetCurrentDiamonds());
        Assert.Equal(1, rig.Manager.GetLevel());
    }

    [Fact]
    public void Missing_level_arguments_are_logged_and_change_nothing()
    {
        using var rig = new GameRig().Boot();
        EventManager.LevelCompleted(null);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Passed in level completed arguments were null");
        Assert.Equal(5, LivesSystem.GetCurrentLivesCount());
        Assert.Equal(100, CoinsSystem.GetCurrentCoins());
    }

    [Fact]
    public void Restarting_on_the_same_data_folder_restores_coins_diamonds_level_and_lives_exactly()
    {
        // The steps add up to 100 + 321 - 21 = 400 coins and 3 + 2 - 1 = 4 diamonds. The win moves
        // level 1 to 2, and the loss leaves the level alone but takes one of the 5 lives.
        using var rig = new GameRig().Boot();
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 321, 1));
        EventManager.LevelCompleted(new LevelCompletedEventArgs(false, 0, 2));
        rig.Manager.coinsSystem.SpendCoins(21);
        rig.Manager.diamondsSystem.SpendDiamonds(1);
        // Ten seconds are 40 frames of a quarter second, and the device clock moves with them, so
        // 1790 of the 1800 seconds are left.
        rig.Wait(10);
        // Taken before the restart, because rig.Prefs belongs to the current host and Restart puts
        // a new one in its place.
        var due = DueMoment(rig);

        rig.Restart();

        Assert.Equal(400, CoinsSystem.GetCurrentCoins());
        Assert.Equal(4, DiamondsSystem.GetCurrentDiamonds());
        Assert.Equal(2, rig.Manager.GetLevel());
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        // The countdown goes on towards the same moment; it restarts in whole seconds, so it may come a fraction sooner.
        Assert.True(rig.Lives.runningCountdown);
        Assert.InRange((due - DueMoment(rig)).TotalSeconds, 0, 1);
        // The lower bound leaves room for the frame that Boot steps and for the fraction lost to
        // whole seconds.
        Assert.InRange(rig.Lives.timeSpan.TotalSeconds, 1789, 1790);
    }

    /// <summary>
    /// Reads the moment of the next life from the preference that holds it, and fails the test if
    /// the text cannot be read instead of handing back a default date. A host must be running,
    /// since the preferences are reached through it.
    /// </summary>
    private static DateTime DueMoment(GameRig rig)
    {
        Assert.True(NextLifeTime.TryRead(rig.Prefs.GetString(LivesSystem.PREFS_NEXT_LIFE_TIME), TimeZoneInfo.Utc, out var due));
        return due;
    }

    [Fact]
    public void A_level_left_by_an_older_installation_is_carried_over_and_its_preference_goes_once_the_file_holds_it()
    {
        // Boot is not chained here: the preference has to be on disk before the game starts, as an
        // earlier installation would have left it.
        using var rig = new GameRig();
        rig.WritePreferences(p => p.SetInt(PuzzleMatchManager.PREFS_LAST_LEVEL_VALUE, 7));
        rig.Boot();

        Assert.Equal(7, rig.Manager.GetLevel());
        Assert.Equal(7, Assert.IsType<PuzzleMatchManagerSaveData>(FileDatabase.GetEntry(PuzzleMatchManager.ID)).lastLevelID);
        // Until the record is in the save file, the preference is the only durable copy.
        Assert.True(rig.Prefs.HasKey(PuzzleMatchManager.PREFS_LAST_LEVEL_VALUE));

        // The win moves the level from 7 to 8, and Restart quits first, which writes the save
        // file. The next start therefore finds 8 in the file and 7 in the old preference, and the
        // file has to win.
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 7));
        rig.Restart();

        Assert.Equal(8, rig.Manager.GetLevel());
        Assert.False(rig.Prefs.HasKey(PuzzleMatchManager.PREFS_LAST_LEVEL_VALUE));
    }

    [Fact]
    public void A_run_that_ends_before_the_save_file_is_written_carries_the_older_level_over_again()
    {
        using var rig = new GameRig();
        rig.WritePreferences(p => p.SetInt(PuzzleMatchManager.PREFS_LAST_LEVEL_VALUE, 7));
        rig.Boot();
        // The preferences are saved but the save file is deleted, so the old preference is again
        // the sole source of level 7. Had the first run removed it early, the next start would
        // fall back to level 1.
        rig.KillBeforeTheSaveFileIsWritten();

        rig.Boot();

        Assert.Equal(7, rig.Manager.GetLevel());
        Assert.True(rig.Prefs.HasKey(PuzzleMatchManager.PREFS_LAST_LEVEL_VALUE));
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_keeps_its_state()
    {
        using var rig = new GameRig().Boot();
        var first = rig.Manager;
        first.SetLevel(5);

        // The copy brings its own wallets and lives as well as a manager, so all of them have to
        // go along with the object.
        var copy = rig.AddManagerObject();
        rig.Host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, PuzzleMatchManager.instance);
        // A single win must count once: 100 + 10 = 110 coins and level 6. Listeners left behind by
        // the copy could pay or advance a second time.
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 5));
        Assert.Equal(6, first.GetLevel());
        Assert.Equal(110, CoinsSystem.GetCurrentCoins());
    }

    [Fact]
    public void The_last_level_is_reached_when_the_next_level_has_no_file()
    {
        using var rig = new GameRig();
        Directory.CreateDirectory(Path.Combine(rig.ContentFolder, "Levels"));
        // Level 1 gets a file and level 2 does not, so the answer turns from false to true when
        // the current level moves to 2. The content folder already exists, as the GameRig
        // constructor makes it.
        File.WriteAllText(Path.Combine(rig.ContentFolder, "Levels", "1.json"), "{}");
        rig.Boot();

        Assert.False(PuzzleMatchManager.ReachedMaxLevel());
        rig.Manager.SetLevel(2);
        Assert.True(PuzzleMatchManager.ReachedMaxLevel());
    }

    /// <summary>
    /// The rows fail in three ways: null writes no file, the second text is JSON cut off after its
    /// first value, and the third is well-formed but holds a timeToNextLife of 0, below the lowest
    /// allowed value.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{\"maxLives\": 5,", "could not be read")]
    [InlineData("{\"maxLives\": 5, \"timeToNextLife\": 0}", "at least 1")]
    public void Without_a_usable_configuration_the_manager_stops_with_one_clear_line_and_an_alert(string? configuration, string reason)
    {
        using var rig = new GameRig(configuration) { WithSceneController = true };
        // The log keeps only its latest lines, so count from an empty one.
        Log.Clear();
        const int before = 0;
        rig.Boot();
        rig.Wait(2);
        // A finished level and a pause are things a working manager would react to. After a failed
        // start they must not add a second error line, which Assert.Single below would catch.
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 1));
        rig.Host.SetPaused(true);
        rig.Host.SetPaused(false);

        Assert.Null(PuzzleMatchManager.instance);
        var line = Assert.Single(Log.Lines.Where(l => l.Level == LogLevel.Error).Skip(before));
        Assert.Contains(reason, line.Text);
        Assert.Contains("game_configuration", line.Text);
        // The component can still be found in the world although instance is null, and it keeps
        // the same text that was logged.
        Assert.Equal(line.Text, rig.Host.World.FindObjectOfType<PuzzleMatchManager>()!.StartupError);
        // No coins record may appear, or a later start with a good configuration would find a
        // balance nobody was given.
        Assert.Null(FileDatabase.GetEntry(CoinsSystem.ID));

        // The alert can open because WithSceneController adds a scene with a popup stack and
        // registers the alert's template.
        var alert = Assert.IsType<AlertPopup>(rig.SceneController!.TopPopup!.GetComponent<AlertPopup>());
        Assert.Equal(1, rig.SceneController.OpenPopupCount);
        Assert.Equal("OOPS!", alert.titleText!.Text);
        Assert.Equal(line.Text, alert.bodyText!.Text);
    }
}
