/*
 * Builds the rows of the competition list and moves them between three faces: not entered, running
 * and completed. Start fills the competitions list and CreateCompetitions turns it into rows, kept
 * in competitionButtons, where later redraws look them up. Update follows the running entries. A
 * tap goes to OnEnterClicked or OnResultsClicked, which store the choice in currentCompetition,
 * load what is needed and then change scene or open a popup. Both share isLoading, so one request
 * runs at a time and each outcome has to clear it.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Notifications;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The list of competitions in the dress-up scene, and the keeper of the entered ones' clocks: each
/// frame it works out their time left and marks a competition Completed once its time has run out.
/// </summary>
public sealed class CompetitionPicker : PickerPanel
{
    public const string LoadFailedText = "Failed to load competititors from the server. Check back later!";
    public const string GoneTitle = "Error";
    public const string GoneText = "This duel no longer exists, because the inactive time was exceeded. Next entry price for this competition is on the house!";
    public const string ReadFailedText = "The results could not be read right now. Check back later!";
    public const string Unavailable = "UNAVAILABLE";

    [Service] private CurrentCompetition currentCompetition = null!;
    [Service] private OnlineConnection connection = null!;

    public CompetitionObjectList? allCompetitions;
    public BaseScene? baseScene;
    public readonly Dictionary<CompetitionObject, CompetitionContentButton> competitionButtons = new();
    /// <summary>
    /// True from a tap until its request has an outcome; both click handlers ignore taps meanwhile.
    /// A path that returned without clearing it would leave the rows dead to taps.
    /// </summary>
    public bool isLoading;

    private readonly List<CompetitionObject> competitions = new();

    public CompetitionPicker() => type = PickerPanelType.Competition;

    protected override void Awake()
    {
        base.Awake();
        baseScene ??= World.FindObjectOfType<BaseScene>();
    }

    /// <summary>The list stays enabled while hidden, keeping the clocks: only its rows come and go.</summary>
    public override void Activate(object? obj, Action? onComplete, PanelSide moveFromSide)
    {
        scrollableContent?.GameObject.SetActive(true);
        base.Activate(null, onComplete, moveFromSide);
    }

    public override void Deactivate(Action? onComplete, PanelSide moveToSide) =>
        base.Deactivate(() =>
        {
            // Runs as the base's completion callback, so the rows stay until the panel has moved
            // out, and the caller's onComplete comes after they are hidden.
            scrollableContent?.GameObject.SetActive(false);
            onComplete?.Invoke();
        }, moveToSide);

    /// <summary>Nothing in the game gives the buttons back; a list built again would.</summary>
    public void RecycleButtons()
    {
        foreach (var button in competitionButtons.Values) RecycleButton(button, PickerPanelType.Competition);
    }

    protected override void Start()
    {
        competitions.Clear();
        competitions.AddRange(allCompetitions?.GetList().Where(c => c is not null).Select(c => c!) ?? []);
        var world = World;
        foreach (var competition in competitions)
            LiveInstance.In<MobileNotifications>(world)?.AddNotificationAction(CompetitionEndNotification.Key(competition), () => CompetitionEndNotification.Handle(world, competition));
        CreateCompetitions();
        base.Start();
    }

    public void CreateCompetitions()
    {
        if (competitionButtons.Count > 0 || scrollableContent is null) return;
        for (var i = 0; i < competitions.Count; i++)
        {
            var competition = competitions[i];
            // A finished competition gets a row only if it can be entered again. It then starts
            // over as None, and Sell() gives up the earlier purchase, which OnEnterClicked asks
            // about before it checks the price.
            if (competition.Status == CompetitionCompletionStatus.Finished)
            {
                if (!competition.CanEnterMultipleTimes) continue;
                competition.Status = CompetitionCompletionStatus.None;
                competition.Sell();
            }
            if (GetPooledButton(PickerPanelType.Competition) is not CompetitionContentButton button) continue;
            button.Transform.SetParent(scrollableContent.Transform);
            button.ResetScale();
            button.GameObject.Name = competition.Name;
            if (button.nameText is not null) button.nameText.Text = competition.Name;
            // The count, not i, gives the position, and it is read before this button is added: if
            // the second of three competitions is skipped, the other two get 0 and 1.
            button.Transform.SetSiblingIndex(competitionButtons.Count);
            competitionButtons[competition] = button;
            switch (competition.Status)
            {
                case CompetitionCompletionStatus.Completed:
                    CompetitionCompleted(competition);
                    break;
                case CompetitionCompletionStatus.Entered:
                    CompetitionActive(competition);
                    break;
                default:
                    CompetitionNotEntered(competition);
                    break;
            }
        }
    }

    public static string GetDifficulty(int competitorAmount) => "1vs" + competitorAmount;

    public void CompetitionNotEntered(CompetitionObject competition)
    {
        if (!competitionButtons.TryGetValue(competition, out var button)) return;
        Reset(button, competition);
        button.SetCompetitorRootActive(true);
        button.DisplayButtonLock(competition);
        button.SetRewardRootActive(true);
        button.SetReward(competition.Rewards);
        button.SetTimeRootActive(true);
        button.SetDurationRootActive(true);
        button.SetCompetitionDurationText(competition.Duration);
        if (button.opponentCount is not null) button.opponentCount.Text = GetDifficulty(competition.CompetitorAmount);
        Clicks(button, true, () => OnEnterClicked(competition));
    }

    /// <summary>
    /// A running duel has nothing to open, so the button is inert and has no action until the time
    /// runs out. The time text is left to Update, which writes it each frame.
    /// </summary>
    public void CompetitionActive(CompetitionObject competition)
    {
        if (!competitionButtons.TryGetValue(competition, out var button)) return;
        Reset(button, competition);
        if (button.opponentCount is not null) button.opponentCount.Text = "";
        button.SetRewardRootActive(true);
        button.SetReward(competition.Rewards);
        button.SetTimeRootActive(true);
        button.SetTimeLeftRootActive(true);
        Clicks(button, false, null);
    }

    /// <summary>
    /// Works without Reset: it switches off the parts the other faces turn on and leaves the
    /// picture alone. The click action is replaced too, so the row now opens the results.
    /// </summary>
    public void CompetitionCompleted(CompetitionObject competition)
    {
        if (!competitionButtons.TryGetValue(competition, out var button)) return;
        button.SetCompetitorRootActive(false);
        button.SetPriceRootActive(false);
        button.SetRewardRootActive(false);
        button.SetTimeRootActive(false);
        button.SetCompletionRootActive(true);
        Clicks(button, true, () => OnResultsClicked(competition));
    }

    protected override void Update()
    {
        foreach (var (competition, button) in competitionButtons)
        {
            if (competition.Status != CompetitionCompletionStatus.Entered) continue;
            // A null answer keeps the last TimeLeft. This comes before the check on the row, so an
            // inactive row keeps its time current too, though it does not turn Completed.
            if (CompetitionClock.TimeLeft(World, competition) is { } left) competition.TimeLeft = left;
            // ActiveSelf is the row's own flag, which Deactivate leaves alone when it hides the
            // content above, so duels still complete while the list is closed.
            if (!button.GameObject.ActiveSelf) continue;
            // A duel taken up from the server after the list was built still shows the not-entered face.
            if (button.timeLeftRoot is { ActiveSelf: false }) CompetitionActive(competition);
            // Without a known clock TimeLeft may be stale, so it must neither complete the duel
            // nor be shown.
            if (CompetitionClock.Known(World, competition))
            {
                // The cut is at 1000: 999 completes the duel, 1000 is still shown as time left.
                if (competition.TimeLeft < 1000)
                {
                    competition.Status = CompetitionCompletionStatus.Completed;
                    CompetitionCompleted(competition);
                }
                else button.SetTimeLeftText(competition.TimeLeft);
            }
            else button.SetRawTimeLeftText(Unavailable);
        }
    }

    /// <summary>
    /// Checks that the player can afford the entry, loads the opponents and goes to the enter
    /// scene. Nothing is paid here: with a price of 500 coins, 499 in hand opens the popup and 500
    /// goes on. A bought competition skips the check.
    /// </summary>
    public void OnEnterClicked(CompetitionObject competition)
    {
        if (isLoading) return;
        isLoading = true;
        currentCompetition.Competition = competition;
        if (!competition.IsBought())
        {
            var price = competition.Price;
            if (price.ContentLock == ContentLockType.Coins && CoinsSystem.GetCurrentCoins() < price.CoinPrice)
            {
                ScenePopups.NotEnough(baseScene, "Popups/NotEnoughCoinsPopup", CompetitionEnterManager.NotEnoughCoinsText);
                isLoading = false;
                return;
            }
            if (price.ContentLock == ContentLockType.Diamonds && DiamondsSystem.GetCurrentDiamonds() < price.DiamondPrice)
            {
                ScenePopups.NotEnough(baseScene, "Popups/NotEnoughDiamondsPopup", CompetitionEnterManager.NotEnoughDiamondsText);
                isLoading = false;
                return;
            }
        }
        // A faked competition carries its own opponents, so it needs neither the controller nor a
        // connection.
        if (competition.IsFaked)
        {
            competition.LoadedUsers = competition.FakedCompetitionResults.FakedCompetitorData;
            Transition.LoadScene(SceneNames.CompetitionEnterScene, 1f, Color.Black);
            isLoading = false;
            return;
        }
        if (LiveInstance.In<MultiplayerController>(World) is not { } online)
        {
            ScenePopups.NoInternet(baseScene);
            isLoading = false;
            return;
        }
        // The first callback runs once the store is open and gets the result of the load; the
        // second runs when the store cannot be opened. Either one releases isLoading.
        online.WhenStoreOpen(() => online.LoadUsersFromServer(competition, success =>
        {
            isLoading = false;
            if (success)
            {
                // The answer can arrive after the player has moved on, so the scene changes only
                // if the dress-up scene is still the active one.
                if (World.Scenes.ActiveScene.Name == SceneNames.DressupScene) Transition.LoadScene(SceneNames.CompetitionEnterScene, 1f, Color.Black);
                return;
            }
            // Emptied so that opponents from an earlier load are not taken for this one's.
            competition.LoadedUsers = new List<Online.UserData>();
            if (!connection.Available) ScenePopups.NoInternet(baseScene);
            else if (!connection.ServerUpToDate) ScenePopups.UpdateGame(baseScene);
            else ScenePopups.Alert(baseScene, CompetitionEnterManager.OopsTitle, LoadFailedText);
        }), () =>
        {
            isLoading = false;
            competition.LoadedUsers = new List<Online.UserData>();
            ScenePopups.NoInternet(baseScene);
        });
    }

    /// <summary>
    /// Reads the player's own entry back and leaves the outcome to ShowResults. isLoading stays set
    /// across a second read; once reading has begun, only ShowResults or the store's failure
    /// callback clears it.
    /// </summary>
    public void OnResultsClicked(CompetitionObject competition)
    {
        if (isLoading) return;
        isLoading = true;
        currentCompetition.Competition = competition;
        if (LiveInstance.In<MultiplayerController>(World) is not { } online)
        {
            ScenePopups.NoInternet(baseScene);
            isLoading = false;
            return;
        }
        online.ReadBackLocalUserCompetitionEntry(competition, result =>
        {
            // A duel saved on the device opens without the store; one that is not waits for a store still opening.
            if (result == DuelReadBack.Unavailable && !connection.Available)
                online.WhenStoreOpen(() => online.ReadBackLocalUserCompetitionEntry(competition, read => ShowResults(competition, read)), () =>
                {
                    isLoading = false;
                    ScenePopups.NoInternet(baseScene);
                });
            else ShowResults(competition, result);
        });
    }

    private void ShowResults(CompetitionObject competition, DuelReadBack result)
    {
        isLoading = false;
        switch (result)
        {
            case DuelReadBack.Loaded:
                Transition.LoadScene(SceneNames.CompetitionCompletedScene, 1f, Color.Black);
                break;
            // The order of the two Unavailable cases matters: this one catches a missing
            // connection, so the plain one below is left with a connection that is there, and
            // answers with the update popup.
            case DuelReadBack.Unavailable when !connection.Available:
                ScenePopups.NoInternet(baseScene);
                break;
            case DuelReadBack.Unavailable:
                ScenePopups.UpdateGame(baseScene);
                break;
            case DuelReadBack.ReadFailed:
                // A read that failed says nothing about the duel: the result and its prizes are kept.
                ScenePopups.Alert(baseScene, CompetitionEnterManager.OopsTitle, ReadFailedText);
                break;
            // Any other result is treated as a duel that is gone. Its entry and opponents are
            // emptied, and Buy() keeps the promise made in GoneText: OnEnterClicked skips the
            // price check for a bought competition. The row is redrawn last so that it shows the
            // new state.
            default:
                ScenePopups.Alert(baseScene, GoneTitle, GoneText);
                competition.Status = CompetitionCompletionStatus.None;
                competition.LoadedLocalUserCompetitionEntry = new CompetitionEntry();
                competition.LoadedUsers = new List<Online.UserData>();
                competition.Buy();
                CompetitionNotEntered(competition);
                break;
        }
    }

    /// <summary>A fresh face that keeps the competition's picture.</summary>
    private static void Reset(CompetitionContentButton button, CompetitionObject competition)
    {
        button.ResetButton();
        button.SetBackgroundImage(competition.Sprite);
    }

    private static void Clicks(CompetitionContentButton button, bool interactable, Action? onClick)
    {
        if (button.button is { } b) b.Interactable = interactable;
        button.SetActionOnClick(onClick);
    }
}
