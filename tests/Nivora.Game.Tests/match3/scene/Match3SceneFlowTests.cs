/*
 * Plays whole turns of the match-3 scene through Match3Rig, with taps, drags and waits on the
 * headless host, and checks what the player sees along with lives, coins and saved progress. Most
 * tests enter a level, press Play, then force the situation they need, often by setting the
 * remaining limit with Board.Continue. A swap may only be looked up once the board has settled,
 * since falls change the list of possible swaps. Ad state and event handlers are static, so the
 * tests and the rig's Dispose put them back.
 */
using System.Numerics;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Scenes;
using Quillaby;

namespace Nivora.Game.Tests.Match3.Scene;

/// <summary>The match-3 scene played through the headless host: into a level, its turns, its end and out again.</summary>
public sealed class Match3SceneFlowTests
{
    /// <summary>
    /// Each row gives columns, rows, screen width and height in pixels, then the expected camera
    /// size and height, compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 1080, 1920, 14.2875f, 4.32f)]
    [InlineData(8, 10, 1080, 2400, 16.05f, 5.0f)]
    [InlineData(7, 7, 1080, 2400, 11.1f, 3.5f)]
    public void The_camera_frames_the_board_from_its_larger_side_and_the_screen(int width, int height, float pw, float ph, float size, float y)
    {
        var fit = BoardCameraFit.For(width, height, new Vector2(pw, ph));
        Assert.Equal(size, fit.Size, 4);
        Assert.Equal(y, fit.Y, 4);
    }

    [Fact]
    public void The_entry_button_opens_the_start_card_play_starts_and_quitting_from_pause_costs_a_life()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        var card = rig.Top<StartGamePopup>()!;
        Assert.Equal("Level 1", card.levelText!.Text);
        Assert.Equal("Reach 1,500 points", card.scoreGoalText!.Text);
        // The only goal here is the score, which the card shows as text, so no goal icons are
        // made.
        Assert.Empty(card.goalGroup!.Children);
        Assert.Equal("Level 1", rig.Text(Match3Hud.LevelTextName));
        Assert.Equal("20", rig.Text(Match3Hud.LimitTextName));
        Assert.Equal("0 / 1,500", rig.Text(Match3Hud.ScoreTextName));
        // The top bar has slid down into place, and the camera is fitted to the 7 × 7 board on the 1080 × 1920 screen.
        Assert.Equal(-90f, rig.World.Find("TopBar")!.GetComponent<Nivora.Engine.UI.RectTransform>()!.AnchoredPosition.Y, 1);
        Assert.Equal(BoardCameraFit.For(7, 7, new Vector2(1080, 1920)).Size, rig.View.cam!.OrthographicSize, 4);

        rig.StartPlaying();
        Assert.True(rig.Scene.GameStarted);

        rig.Host.TapObject(Match3Hud.PauseButtonName);
        rig.Host.WaitSeconds(0.4f);
        Assert.NotNull(rig.Top<QuitMatch3LevelPopup>());
        // The pause button lies under the card's dark panel now: the card closes by its own buttons.
        rig.Host.TapObject(Match3Hud.PauseButtonName);
        rig.Host.WaitSeconds(0.4f);
        Assert.NotNull(rig.Top<QuitMatch3LevelPopup>());
        rig.TapButton("Resume");
        rig.Host.WaitSeconds(0.4f);
        Assert.Equal(0, rig.Scene.OpenPopupCount);

        // Read only after Resume, so the one life lost below is down to Leave and not to opening
        // the card.
        var lives = LivesSystem.GetCurrentLivesCount();
        rig.Host.TapObject(Match3Hud.PauseButtonName);
        rig.Host.WaitSeconds(0.4f);
        rig.TapButton("Leave");
        rig.Host.WaitUntil(() => rig.Play.ActiveScene == SceneNames.DressupScene && !Transition.IsChanging, 5f);
        Assert.Equal(lives - 1, LivesSystem.GetCurrentLivesCount());
    }

    [Fact]
    public void Closing_the_start_card_any_way_starts_the_level()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        // The close button takes the place of Play here and must start the level just the same.
        rig.Host.TapObject("CloseButton");
        rig.Host.WaitSeconds(0.4f);
        Assert.True(rig.Scene.GameStarted);
        Assert.Equal(0, rig.Scene.OpenPopupCount);
    }

    [Fact]
    public void A_drag_onto_a_neighbour_swaps_in_a_quarter_second_and_a_swap_without_a_line_goes_there_and_back()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        rig.StartPlaying();

        var (x1, y1, x2, y2) = rig.AnySwap();
        // Taken before the drag, because afterwards this cell holds another tile.
        var moved = rig.Board.GetTile(x2, y2)!;
        // The pointer is moved step by step instead of with rig.Drag, so the motion can be
        // examined while it is still under way.
        rig.Host.PointerDown(rig.Cell(x2, y2));
        rig.Host.PointerMove(rig.Cell(x1, y1));
        var view = rig.View.ViewOf(moved)!;
        Assert.True(view.IsMoving);
        Assert.Equal(MotionTimes.Swap, view.Motion.Length, 3);
        Assert.Equal(1, view.Renderer.SortingOrder);
        rig.Host.PointerUp(rig.Cell(x1, y1));
        // The move is paid when the swap is accepted, 20 to 19, before the line has been cleared
        // and the falls are over.
        Assert.Equal("19", rig.Text(Match3Hud.LimitTextName));
        rig.Host.WaitUntil(() => rig.Board.IsSettled, 10f);
        Assert.NotEqual("0 / 1,500", rig.Text(Match3Hud.ScoreTextName));

        // Searched only now that the board is at rest, since the first swap and its falls changed
        // which pairs make a line.
        var refused = FindRefusedPair(rig);
        var selected = rig.Board.GetTile(refused.X1, refused.Y1)!;
        rig.Drag(refused.X1, refused.Y1, refused.X2, refused.Y2);
        var selectedView = rig.View.ViewOf(selected)!;
        Assert.True(selectedView.Motion.ThereAndBack);
        // Out and back are two legs of one motion, so the length is twice a single leg.
        Assert.Equal(2 * MotionTimes.RefusedLeg, selectedView.Motion.Length, 3);
        rig.Host.WaitSeconds(0.5f);
        Assert.False(selectedView.IsMoving);
        // Positions are stored row by row: on a board 7 wide, cell (2, 1) is at 2 + 1 * 7 = 9. The
        // tile must end exactly where it began.
        Assert.Equal(rig.View.tilePositions[refused.X1 + refused.Y1 * rig.Board.width], selectedView.Transform.LocalPosition);
        // Still 19: a refused swap costs no move.
        Assert.Equal("19", rig.Text(Match3Hud.LimitTextName));
    }

    /// <summary>
    /// Scans row by row for the first pair of side-by-side candies that the board does not list as
    /// a swap. It looks only to the right, hence the x + 1 bound, and throws if there is no such
    /// pair.
    /// </summary>
    private static (int X1, int Y1, int X2, int Y2) FindRefusedPair(Match3Rig rig)
    {
        var board = rig.Board;
        for (var y = 0; y < board.height; y++)
            for (var x = 0; x + 1 < board.width; x++)
            {
                var a = board.GetTile(x, y);
                var b = board.GetTile(x + 1, y);
                if (a is null || b is null) continue;
                // A listed swap may name the two tiles in either order, so both are compared.
                if (board.possibleSwaps.Any(s => (s.tileA == a && s.tileB == b) || (s.tileA == b && s.tileB == a))) continue;
                // Special candies can combine without making a line, so a pair holding one might
                // be accepted.
                if (!Nivora.Game.Match3.Board.GameBoard.IsNormalCandy(a) || !Nivora.Game.Match3.Board.GameBoard.IsNormalCandy(b)) continue;
                return (x, y, x + 1, y);
            }
        throw new InvalidOperationException("every pair makes a line");
    }

    [Fact]
    public void Ten_restarts_give_every_tile_cell_and_effect_object_back_before_taking_new_ones()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(2);
        rig.StartPlaying();
        // Three turns first, so the pools have already seen matches and refills before the
        // restarts begin.
        for (var i = 0; i < 3; i++)
        {
            var (x1, y1, x2, y2) = rig.AnySwap();
            rig.Drag(x1, y1, x2, y2);
            rig.Host.WaitUntil(() => rig.Board.IsSettled, 10f);
        }
        (int Views, int Cells) Counts() => (rig.View.TileObjectCount, rig.View.cells!.ObjectCount);
        // Every tile object the board ever made is either on the grid or back in its pool.
        void Balanced()
        {
            var onGrid = rig.Board.Tiles.ToArray().Count(t => t is not null);
            // A tile that was neither on the grid nor returned would break this sum: with 60
            // created and 49 on the grid, 11 must be idle.
            Assert.Equal(rig.Board.tilePool.Created, rig.Board.tilePool.Idle + onGrid);
            // A view still bound to a tile that has left the grid would make this count too high.
            Assert.Equal(onGrid, rig.World.FindObjectsOfType<TileView>().Count(v => v.Tile is not null));
        }

        // One restart comes before the baseline, so objects made up to then are not taken for a
        // leak.
        Restart(rig);
        var first = Counts();
        for (var i = 0; i < 10; i++)
        {
            Restart(rig);
            Balanced();
        }
        // Equal counts after ten more restarts mean that the views and cells were reused and none
        // were added.
        Assert.Equal(first, Counts());
    }

    /// <summary>
    /// Restarts the level and plays one settled turn, so every round uses the pools in earnest. The
    /// start card must be up before Play can be tapped.
    /// </summary>
    private static void Restart(Match3Rig rig)
    {
        rig.Scene.RestartGame();
        rig.Host.WaitUntil(() => rig.Top<StartGamePopup>() is not null, 5f);
        rig.Host.WaitSeconds(0.4f);
        rig.StartPlaying();
        var (x1, y1, x2, y2) = rig.AnySwap();
        rig.Drag(x1, y1, x2, y2);
        rig.Host.WaitUntil(() => rig.Board.IsSettled, 10f);
    }

    [Fact]
    public void Winning_level_one_pays_its_score_moves_on_to_level_two_and_replay_plays_the_same_level()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        // Baseline taken before play, so the reward can be checked as a difference.
        var coins = CoinsSystem.GetCurrentCoins();
        var completed = new List<LevelCompletedEventArgs>();
        void Heard(LevelCompletedEventArgs? e) => completed.Add(e!);
        EventManager.OnLevelCompleted += Heard;
        try
        {
            rig.StartPlaying();
            rig.PlayUntil(() => rig.Top<WinPopup>() is not null);
            rig.Host.WaitSeconds(1f);
        }
        finally
        {
            EventManager.OnLevelCompleted -= Heard;
        }

        var win = rig.Top<WinPopup>()!;
        var score = rig.Board.gameState.score;
        Assert.True(score >= 1500);
        Assert.Equal("LEVEL <b>1</b>", win.levelText!.Text);
        var config = PuzzleMatchManager.instance!.gameConfig!;
        // Coins are paid one for each point of the score, while the diamonds are a fixed amount
        // from the config.
        Assert.Equal([(RewardType.Coins, score), (RewardType.Diamonds, config.rewardedDiamondsForLevel)], win.Rewards.Select(r => (r.type, r.amount)));
        // A single-item list also proves that the win was announced once only.
        Assert.Equal([true], completed.Select(e => e.success));
        Assert.Equal(coins + score, CoinsSystem.GetCurrentCoins());
        Assert.Equal(2, PuzzleMatchManager.instance.levelToLoad);
        // The saved entry must agree with the manager in memory, or the progress would be lost at
        // the next start.
        Assert.Equal(2, ((PuzzleMatchManagerSaveData)Nivora.Game.Framework.Save.FileDatabase.GetEntry(PuzzleMatchManager.ID)!).lastLevelID);

        // The pause button leaves an end-of-level popup alone.
        rig.Host.TapObject(Match3Hud.PauseButtonName);
        rig.Host.WaitSeconds(0.4f);
        Assert.NotNull(rig.Top<WinPopup>());

        rig.TapButton("Replay");
        rig.Host.WaitUntil(() => rig.Top<StartGamePopup>() is not null, 5f);
        // The manager already points at level 2, so Replay has to keep the level just played and
        // not load the next one.
        Assert.Equal(1, rig.Scene.level!.id);
        Assert.Equal("20", rig.Text(Match3Hud.LimitTextName));
    }

    [Fact]
    public void Running_out_of_moves_offers_more_for_an_ad_and_without_one_the_level_is_lost()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(2);
        rig.StartPlaying();
        // Installed before the moves run out, so that the offer and its Watch button meet a
        // scripted ad and no real network.
        var ads = ScriptedAdService.Install();
        // Leaves a single move, so the next accepted swap uses up the limit.
        rig.Board.Continue(1);
        var (x1, y1, x2, y2) = rig.AnySwap();
        rig.Drag(x1, y1, x2, y2);
        rig.Host.WaitUntil(() => rig.Top<NoMovesOrTimePopup>() is not null, 10f);
        var offer = rig.Top<NoMovesOrTimePopup>()!;
        var extra = rig.Scene.gameConfig!.numExtraMoves;
        Assert.Equal("Out of moves!", offer.title1Text!.Text);
        Assert.Equal("+" + extra, offer.movesText!.Text);
        Assert.False(offer.timeGroup!.ActiveSelf);

        rig.Host.WaitSeconds(0.4f);
        rig.TapButton("Watch");
        rig.Host.WaitUntil(() => rig.Top<AlertPopup>() is not null, 5f);
        var alert = rig.Top<AlertPopup>()!;
        Assert.Equal("Success", alert.titleText!.Text);
        Assert.Equal("You received " + extra + " extra moves", alert.bodyText!.Text);
        // The limit stood at 0, so it now equals the extra moves exactly.
        Assert.Equal(extra.ToString(), rig.Text(Match3Hud.LimitTextName));
        Assert.False(rig.Scene.GameFinished);

        // Out again, and now no ad can be shown: straight to the lose popup, which costs the life.
        alert.Close();
        rig.Host.WaitSeconds(0.4f);
        // The same scripted service is switched over to having no ad, which closes the way to a
        // second offer.
        ads.Fill = ScriptedAdFill.NoFill;
        AdServices.state = AdServices.STATE_DISABLED;
        rig.Board.Continue(1);
        // Read before the last swap, because the life is already gone by the time the lose popup
        // is seen.
        var lives = LivesSystem.GetCurrentLivesCount();
        (x1, y1, x2, y2) = rig.AnySwap();
        rig.Drag(x1, y1, x2, y2);
        rig.Host.WaitUntil(() => rig.Top<LosePopup>() is not null, 10f);
        Assert.Equal("LEVEL <b>2</b>", rig.Top<LosePopup>()!.levelText!.Text);
        Assert.Equal(LosePopup.OutOfMovesText, rig.Top<LosePopup>()!.bodyText!.Text);
        Assert.Equal(lives - 1, LivesSystem.GetCurrentLivesCount());
    }

    [Fact]
    public void With_the_free_rewards_setting_running_out_offers_the_moves_without_an_ad_and_costs_no_life()
    {
        using var rig = new Match3Rig();
        // Set before the level is entered and cleared to null in the finally block, so the setting
        // does not outlast the test.
        FreeRewardsSwitch.Of(rig.World).Set(true);
        try
        {
            rig.EnterLevel(2);
            rig.StartPlaying();
            // With no ad to be had, only the setting can explain the offer appearing.
            Match3Rig.NoAds();
            var lives = LivesSystem.GetCurrentLivesCount();
            rig.Board.Continue(1);
            var (x1, y1, x2, y2) = rig.AnySwap();
            rig.Drag(x1, y1, x2, y2);
            // Waiting for either popup lets a wrong loss fail at the assertion below instead of
            // running into the timeout.
            rig.Host.WaitUntil(() => rig.Top<NoMovesOrTimePopup>() is not null || rig.Top<LosePopup>() is not null, 10f);
            Assert.NotNull(rig.Top<NoMovesOrTimePopup>());

            rig.Host.WaitSeconds(0.4f);
            rig.TapButton("Watch");
            rig.Host.WaitUntil(() => rig.Top<AlertPopup>() is not null, 5f);
            var extra = rig.Scene.gameConfig!.numExtraMoves;
            Assert.Equal("You received " + extra + " extra moves", rig.Top<AlertPopup>()!.bodyText!.Text);
            Assert.Equal(extra.ToString(), rig.Text(Match3Hud.LimitTextName));
            Assert.False(rig.Scene.GameFinished);
            Assert.Equal(lives, LivesSystem.GetCurrentLivesCount());
        }
        finally
        {
            FreeRewardsSwitch.Of(rig.World).Set(null);
        }
    }

    [Fact]
    public void A_time_level_that_runs_out_says_the_time_ran_out()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(5);
        rig.StartPlaying();
        Match3Rig.NoAds();
        // On a time level the limit is in seconds, so this leaves two and the clock runs out
        // without a move being made.
        rig.Board.Continue(2);
        rig.Host.WaitUntil(() => rig.Top<LosePopup>() is not null, 10f);
        rig.Host.WaitSeconds(0.6f);

        Assert.Equal(LosePopup.OutOfTimeText, rig.Top<LosePopup>()!.bodyText!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_mid_level_costs_a_life_as_leaving_it_does_and_only_one(bool inTheBackgroundFirst)
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        rig.StartPlaying();
        var lives = LivesSystem.GetCurrentLivesCount();
        // Going to the background already takes the life, so the quit that follows must not take a
        // second one.
        if (inTheBackgroundFirst) rig.Host.SetPaused(true);

        rig.Host.Quit();

        // The game has shut down, so the count is read afresh from the data folder, which also
        // proves that it was written to disk.
        Assert.Equal(lives - 1, new Preferences(rig.Play.DataFolder).GetInt(LivesSystem.PREFS_LIVES_VALUE));
    }

    [Fact]
    public void Closing_the_window_on_a_won_or_lost_level_costs_nothing_more()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(2);
        rig.StartPlaying();
        Match3Rig.NoAds();
        rig.Board.Continue(1);
        var (x1, y1, x2, y2) = rig.AnySwap();
        rig.Drag(x1, y1, x2, y2);
        rig.Host.WaitUntil(() => rig.Top<LosePopup>() is not null, 10f);
        // Taken after the lose popup has charged its life; quitting from here must leave the
        // number as it is.
        var lives = LivesSystem.GetCurrentLivesCount();

        rig.Host.Quit();

        Assert.Equal(lives, new Preferences(rig.Play.DataFolder).GetInt(LivesSystem.PREFS_LIVES_VALUE));
    }

    [Fact]
    public void A_time_level_counts_down_but_stands_still_behind_the_quit_card()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(5);
        Assert.Equal("90", rig.Text(Match3Hud.LimitTextName));
        rig.StartPlaying();
        rig.Host.WaitSeconds(2f);
        var before = rig.Text(Match3Hud.LimitTextName);
        // The clock has been running since the level began, so besides the two seconds waited, the
        // time StartPlaying spent settling the board is gone too: 90 becomes 86 or 87.
        Assert.Matches("^01:2[67]$", before);

        rig.Host.TapObject(Match3Hud.PauseButtonName);
        // Three seconds would change the text several times over if the clock were still running.
        rig.Host.WaitSeconds(3f);
        Assert.Equal(before, rig.Text(Match3Hud.LimitTextName));
        rig.TapButton("Resume");
        // More than one full second, so the shown number has to change once the card is gone.
        rig.Host.WaitSeconds(1.6f);
        Assert.NotEqual(before, rig.Text(Match3Hud.LimitTextName));
    }

    [Fact]
    public void Going_to_the_background_mid_level_takes_a_life_that_coming_back_returns_and_never_gives_one_for_nothing()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        rig.StartPlaying();
        var lives = LivesSystem.GetCurrentLivesCount();
        rig.Host.SetPaused(true);
        // The life is taken on the way out, so a game that is closed while in the background has
        // already paid.
        Assert.Equal(lives - 1, LivesSystem.GetCurrentLivesCount());
        rig.Host.SetPaused(false);
        // One frame is run after the return before the lives are read.
        rig.Host.Step();
        Assert.Equal(lives, LivesSystem.GetCurrentLivesCount());

        // With no life left, going to the background has nothing to take, so coming back must not
        // hand one out: 0 stays 0 and does not become 1.
        Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, 0);
        rig.Host.SetPaused(true);
        rig.Host.SetPaused(false);
        rig.Host.Step();
        Assert.Equal(0, LivesSystem.GetCurrentLivesCount());
    }
}
