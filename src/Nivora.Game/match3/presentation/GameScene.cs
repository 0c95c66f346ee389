using System.Collections;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Input;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Rules;
using Quillaby;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The controller of the match-3 scene: it sets up the level, opens the start card, hands each frame's
/// pointer to the board (or to an armed booster), decides at the end of each turn whether the level is
/// won, lost or goes on, and opens the end, out-of-moves and pause popups. It owns the scene's popup stack.
/// </summary>
public sealed class GameScene : BaseScene, IMatch3Scene
{
    public const float EndGamePopupDelay = 0.5f;
    public const string RandomPurpose = "match3";

    public BoardView? boardView;
    public GameUi? gameUi;
    public BoosterMode? boosterMode;

    [Service] private ResourceStore store = null!;
    [Service] private Preferences preferences = null!;
    [Service] private InputState pointer = null!;
    [Service] private GameRandom random = null!;

    private BoardInput? input;
    private BoosterStock? boosters;
    private bool gameStarted;
    private bool winPopupOpened;
    private bool winStarted;
    private bool losing;
    private bool wasPaused;
    private bool lossCounted;
    private Routine? ending;

    public GameBoard? gameBoard { get; private set; }
    public GameConfiguration? gameConfig { get; private set; }
    public Level? level { get; private set; }
    public bool GameFinished { get; private set; }
    public bool GameStarted => gameStarted;

    /// <summary>Why the level could not be set up, or null.</summary>
    public string? SetUpError { get; private set; }

    protected override void Start()
    {
        gameConfig = GameConfigurationLoader.Load(path => store.LoadText(path)?.Text, out var error);
        if (gameConfig is null)
        {
            Fail(error);
            return;
        }
        boosters = StoredBoosterStock.In(preferences);
        gameBoard = new GameBoard(gameConfig, this, boosters) { listener = boardView! };
        gameBoard.MatchedForCombo = EventManager.MatchedForCombo;
        input = new BoardInput(boardView!);
        var number = LiveInstance.In<PuzzleMatchManager>(World)?.levelToLoad ?? 1;
        SetUp(number < 1 ? 1 : number);
    }

    /// <summary>Reads level <paramref name="number"/> and lays it out, then shows the start card; a level that cannot be read sends the player back.</summary>
    private void SetUp(int number)
    {
        Level? read;
        try
        {
            read = LevelFile.Load(store, number);
        }
        catch (LevelFormatException e)
        {
            Fail(e.Message);
            return;
        }
        if (read is null)
        {
            Fail($"There is no level {number}.");
            return;
        }
        level = read;
        gameStarted = false;
        GameFinished = false;
        winPopupOpened = false;
        winStarted = false;
        losing = false;
        lossCounted = false;
        boosterMode?.Disable(instantly: true);
        gameBoard!.ResetLevelData(read, random.NextSeed(RandomPurpose));
        // After the board, whose set-up tells its own limit text: the card shows the limit as a plain number until play begins.
        gameUi?.SetLevel(read, gameBoard);
        gameUi?.boosterBar?.SetData(read, boosters!);
        OpenPopup<StartGamePopup>(StartGamePopup.Path, popup => popup.LoadLevelData(read));
    }

    private void Fail(string error)
    {
        SetUpError = error;
        Log.Error("The match-3 level could not be set up: " + error);
        OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle("OOPS!");
            alert.SetText("This level could not be loaded. Please try again later.");
            alert.onClose.AddListener(() => Transition.LoadScene(SceneNames.DressupScene, 1f, Engine.Graphics.Color.Black));
        });
    }

    protected override void Update()
    {
        if (gameBoard is null || level is null) return;
        if (gameStarted && !GameFinished && OpenPopupCount == 0) HandleInput(pointer);
        // Board time stands still while the player has a card open over play (pause, shops, notices),
        // so a time level's countdown does not run behind it; the award's own notice lets it run.
        if (!BoardPaused) gameBoard.Tick(Time.DeltaTime);
    }

    /// <summary>True while a popup other than the award notice lies over the board.</summary>
    public bool BoardPaused
    {
        get
        {
            if (OpenPopupCount == 0) return false;
            return TopPopup?.GetComponent<SpecialCandiesAwardPopup>() is null;
        }
    }

    private void HandleInput(InputState state)
    {
        var board = gameBoard!;
        if (boosterMode is not { Armed: { } button })
        {
            input!.Play(board, state);
            return;
        }
        var result = button.boosterType == BoosterType.Switch ? input!.UseSwitch(board, state) : input!.UseBooster(board, button.boosterType, state);
        if (result == BoosterResult.Used) button.UpdateAmount(boosters!.Get(button.boosterType));
        if (result is BoosterResult.Used or BoosterResult.Cancelled) DisableBoosterMode();
    }

    /// <summary>The start card's play button: input opens and the board settles its first fall.</summary>
    public void StartGame()
    {
        if (gameStarted || gameBoard is null || level is null) return;
        gameStarted = true;
        gameBoard.StartGame();
    }

    /// <summary>
    /// Plays the level just played again: its own file, not the game manager's next level, which after
    /// a win is already the following one (and after the last level does not exist).
    /// </summary>
    public void RestartGame()
    {
        if (level is null) return;
        // Only the scene's own end-of-level step stops; the popups' panels keep fading on this component.
        StopRoutine(ending);
        ending = null;
        SetUp(level.id);
    }

    public void Continue()
    {
        if (gameBoard is null || level is null || gameConfig is null) return;
        var time = level.limitType == LimitType.Time;
        var extra = time ? gameConfig.numExtraTime : gameConfig.numExtraMoves;
        OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle("Success");
            alert.SetText("You received " + extra.ToString(System.Globalization.CultureInfo.InvariantCulture) + (time ? " extra seconds" : " extra moves"));
        });
        losing = false;
        GameFinished = false;
        gameBoard.Continue(extra);
    }

    public void OpenLosePopup()
    {
        if (level is null) return;
        lossCounted = true;
        EventManager.LevelCompleted(new LevelCompletedEventArgs(false, gameBoard!.gameState.score, level.id));
        var id = level.id;
        var limit = level.limitType;
        OpenPopup<LosePopup>(LosePopup.Path, popup =>
        {
            popup.SetLevel(id);
            popup.SetLimit(limit);
        });
    }

    public void CheckEndGame()
    {
        if (gameBoard is null || level is null || losing || winStarted) return;
        var goals = GoalsCompleted();
        var left = gameBoard.currentLimit;
        if (goals && GameFinished)
        {
            OpenWinPopup();
            return;
        }
        if (left <= 0 && !GameFinished && !goals)
        {
            // The first end of the level holds: a cascade finishing later cannot turn it into a win.
            EndGame();
            losing = true;
            ending = Invoke(OpenNoMovesOrTimePopup, EndGamePopupDelay);
            return;
        }
        if (!goals) return;
        EndGame();
        if (level.awardSpecialCandies && left >= 1) gameBoard.AwardSpecialCandies();
        else OpenWinPopup();
    }

    public void EndGame()
    {
        GameFinished = true;
        DisableBoosterMode();
        gameBoard?.EndGame();
    }

    public bool GoalsCompleted()
    {
        if (level is null || gameBoard is null) return false;
        foreach (var goal in level.goals)
            if (!goal.IsComplete(gameBoard.gameState)) return false;
        return true;
    }

    private void OpenNoMovesOrTimePopup()
    {
        // The free-rewards switch grants the offer's moves as it grants boosters and coins, ad or not.
        if (!AdServices.CanShowAd(AdLocation.KEYWORD_REWARD_COINS) && !FreeRewardsSwitch.Of(World).Enabled)
        {
            OpenLosePopup();
            return;
        }
        OpenPopup<NoMovesOrTimePopup>(NoMovesOrTimePopup.Path, popup => popup.SetGameScene(this));
    }

    public void OpenWinPopup()
    {
        if (winStarted) return;
        winStarted = true;
        ending = StartRoutine(OpenWinPopupAsync());
    }

    private IEnumerator OpenWinPopupAsync()
    {
        yield return new WaitForSeconds(EndGamePopupDelay);
        if (winPopupOpened || level is null) yield break;
        winPopupOpened = true;
        var score = gameBoard!.gameState.score;
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, score, level.id));
        var id = level.id;
        // The diamonds shown are the ones the game manager credits for a level.
        var diamonds = LiveInstance.In<PuzzleMatchManager>(World)?.gameConfig?.rewardedDiamondsForLevel ?? gameConfig!.rewardedDiamondsForLevel;
        OpenPopup<WinPopup>(WinPopup.Path, popup =>
        {
            popup.SetLevel(id);
            popup.SetReward([Prize(RewardType.Coins, score), Prize(RewardType.Diamonds, diamonds)]);
        });
    }

    private static Reward Prize(RewardType type, int amount)
    {
        var reward = new Reward();
        reward.SetType(type);
        reward.SetAmount(amount);
        return reward;
    }

    public void OpenSpecialCandiesAwardPopup() => OpenPopup<SpecialCandiesAwardPopup>(SpecialCandiesAwardPopup.Path);

    public void ShowComplimentText(ComplimentType type) => gameUi?.ComplimentShown(type);

    public void EnableBoosterMode(BuyBoosterButton button)
    {
        if (gameBoard is null || !gameStarted || GameFinished || !gameBoard.IsInputOpen) return;
        input?.Reset();
        boosterMode?.Enable(button);
        gameBoard.OnBoosterModeEnabled();
    }

    public void DisableBoosterMode()
    {
        if (boosterMode is not { Armed: not null }) return;
        input?.Reset();
        boosterMode.Disable();
    }

    /// <summary>
    /// The HUD's pause button: it opens the quit card, and closes a card the player opened over play
    /// (the quit card, a shop, the start card, which then starts the level); the end-of-level popups
    /// stay until answered.
    /// </summary>
    public void OnPauseButtonPressed()
    {
        if (TopPopup is { } top)
        {
            if (top.GetComponent<Popup>() is { IsClosing: false } popup && ClosesOnPause(popup)) popup.Close();
            return;
        }
        if (GameFinished || !gameStarted) return;
        OpenPopup<QuitMatch3LevelPopup>(QuitMatch3LevelPopup.Path);
    }

    private static bool ClosesOnPause(Popup popup) =>
        popup is QuitMatch3LevelPopup or BuyBoostersPopup or BuyCoinsPopup or BuyLivesPopup or StartGamePopup;

    /// <summary>The level is left unfinished (the pause card's exit): one life, once.</summary>
    public void LeaveLevel()
    {
        if (lossCounted) return;
        lossCounted = true;
        LiveInstance.In<PuzzleMatchManager>(World)?.livesSystem.RemoveLife();
        FileDatabase.SaveNow();
    }

    /// <summary>Closing the game in the middle of a level leaves it, as the pause card's exit does.</summary>
    protected override void OnApplicationQuit()
    {
        // Going to the background first has taken the life already.
        if (!gameStarted || wasPaused || GoalsCompleted()) return;
        LeaveLevel();
    }

    protected override void OnApplicationPause(bool pause)
    {
        var lives = LiveInstance.In<PuzzleMatchManager>(World)?.livesSystem;
        if (pause)
        {
            // Only a life really taken is given back, and a finished level takes none.
            if (!gameStarted || GameFinished || wasPaused || GoalsCompleted() || lives is null) return;
            if (LivesSystem.GetCurrentLivesCount() < 1) return;
            lives.RemoveLife();
            wasPaused = true;
        }
        else if (wasPaused)
        {
            lives?.AddLife();
            wasPaused = false;
        }
    }
}
