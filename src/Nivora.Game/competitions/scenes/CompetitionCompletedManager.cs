/*
 * Works out a duel's result from the entry kept on the current competition and plays it out over
 * time. Start splits the stored users into the player and the opponents, has DuelOutcome judge
 * them, schedules the sound and ShowFinishButton, then places the cards through DisplayUser.
 * ShowFinishButton wires up FinishButtonClicked, which waits for the online store unless the
 * competition is faked, marks it finished, and then quits or pays. The won flag set in Start
 * steers the sound, the button and the payout, so it has to be settled before they run.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The results scene: the player and the opponents with their likes counted up, the winner marked, a win
/// or lose sound, and the finish button that closes the competition and, for a win, pays its prizes.
/// </summary>
public sealed class CompetitionCompletedManager : SideBySideScene
{
    public const string MissingPlayerError = "We loaded the appropriate competition entry, but could not find the local user!";

    [Service] private CurrentCompetition currentCompetition = null!;
    [Service] private OnlineConnection connection = null!;

    public Button? successButton;
    public AppearDisappear? successButtonAppearDisappear;
    public Button? failureButton;
    public AppearDisappear? failureButtonAppearDisappear;
    public string localUserWonSound = CompetitionSounds.Won;
    public string localUserLostSound = CompetitionSounds.Lost;
    public float competitionEndDelay = 1f;
    public float soundEndDelay = 1f;

    public bool won;
    /// <summary>
    /// True while a tap waits for the store to open; FinishButtonClicked ignores further taps until
    /// a callback clears it.
    /// </summary>
    private bool finishing;
    public int maxLikes;

    /// <summary>The sound of the outcome once it played, else null.</summary>
    public string? OutcomeSoundPlayed { get; private set; }

    /// <summary>Seconds after the set-up at which the outcome sound played and the finish button came; -1 before.</summary>
    public float OutcomeSoundAt { get; private set; } = -1f;

    public float FinishButtonAt { get; private set; } = -1f;

    /// <summary>
    /// Zero point for OutcomeSoundAt and FinishButtonAt; the subtraction is done in double and only
    /// the small difference is cast to float.
    /// </summary>
    private double startedAt;

    protected override void Start()
    {
        if (currentCompetition.Competition is not { } competition || stage is null) return;
        var saved = competition.LoadedLocalUserCompetitionEntry ?? new CompetitionEntry();
        // Copied, so taking the player out below leaves the list in the saved entry as it was.
        var users = new List<UserData>(saved.usrs ?? new List<UserData>());
        var player = users.Find(u => u is not null && u.UID == saved.UID);
        if (player is null)
        {
            // Leaving here means nothing has been scheduled yet: no outcome sound and no finish
            // button will come.
            Log.Error(MissingPlayerError);
            return;
        }
        users.Remove(player);
        localUser = player;
        // Must be filled before DuelOutcome.Of and DisplayUser, which both read it.
        competitors = users.Where(u => u is not null).ToList();
        currentOffset = stage.XOffset;
        successAnimation?.SetActive(false);

        var outcome = DuelOutcome.Of(player, competitors);
        won = outcome.Won;
        maxLikes = outcome.MaxLikes;
        // Both delays start after the slowest like counter: with a count of 3 seconds and the
        // default delays of 1, the sound and the finish button both come 4 seconds after the
        // set-up.
        var t = outcome.LongestCountUp;
        startedAt = Time.Time;
        Invoke(() =>
        {
            OutcomeSoundPlayed = won ? localUserWonSound : localUserLostSound;
            OutcomeSoundAt = (float)(Time.Time - startedAt);
            CompetitionSounds.Play(OutcomeSoundPlayed);
        }, soundEndDelay + t);
        Invoke(ShowFinishButton, t + competitionEndDelay);

        localUserController = DisplayUser(player, outcome, true);
        foreach (var opponent in competitors) competitorControllers.Add(DisplayUser(opponent, outcome, false));
        // Runs once the player and the opponents all have their holders.
        PutLocalUserInMiddle();
        CheckNivorasVisibility();
    }

    /// <summary>
    /// Settles the competition once. Offline, a real one first waits for the store and then calls
    /// this method again, so the connection is checked anew; a faked one needs no connection.
    /// </summary>
    public void FinishButtonClicked()
    {
        if (finishing || currentCompetition.Competition is not { } competition) return;
        if (!competition.IsFaked && !connection.Available)
        {
            if (LiveInstance.In<MultiplayerController>(World) is not { } online)
            {
                ScenePopups.NoInternet(baseScene);
                return;
            }
            // Taps meanwhile are the same tap: it goes on once the store has opened.
            finishing = true;
            online.WhenStoreOpen(() =>
            {
                // Cleared before the retry, which would otherwise stop at its own guard. The scene
                // may have been destroyed during the wait, hence the check.
                finishing = false;
                if (!IsDestroyed) FinishButtonClicked();
            }, () =>
            {
                finishing = false;
                if (!IsDestroyed) ScenePopups.NoInternet(baseScene);
            });
            return;
        }
        competition.Status = CompetitionCompletionStatus.Finished;
        // The entry and the opponents are emptied before the event is raised, so its listeners see
        // the competition already cleared.
        competition.LoadedLocalUserCompetitionEntry = new CompetitionEntry();
        competition.LoadedUsers = new List<UserData>();
        EventManager.CompetitionCompleted(competition);
        if (!won)
        {
            // Dropping the listener keeps a second tap, made while the button slides away, from
            // finishing again.
            failureButton?.OnClick.RemoveAllListeners();
            failureButtonAppearDisappear?.Disappear();
            OnQuitButtonClicked();
            return;
        }
        GiveRewards(competition);
        baseScene?.OpenPopup<CompetitionCompletedSuccessPopup>(CompetitionCompletedSuccessPopup.Path, popup => popup.SetReward(competition.Rewards));
        // As on the losing side, but here a repeated tap would also pay the prizes twice.
        successButton?.OnClick.RemoveAllListeners();
        successButtonAppearDisappear?.Disappear();
    }

    /// <summary>
    /// Hands out the prizes, skipping null ones, and saves once after the last, not after each.
    /// </summary>
    public static void GiveRewards(CompetitionObject competition)
    {
        foreach (var reward in competition.Rewards) reward?.GiveRewardToPlayer();
        Framework.Save.FileDatabase.SaveNow();
    }

    public int GetMaxLikes() => maxLikes;

    private SimpleNivoraController DisplayUser(UserData user, DuelOutcome outcome, bool isLocalUser)
    {
        // The number of holders and the number expected are the same here: three opponents give 4
        // and 4.
        var holder = PlaceUser(user, true, UINivoraWidth.For(uiNivoraWidthSettings, competitors.Count + 1, competitors.Count + 1));
        if (holder.UIController is SimpleNivoraCompletedUIController card)
        {
            // Only the player's card gets a holder to animate for a win; an opponent's is set to
            // null.
            card.playerWinAnimation = isLocalUser ? holder : null;
            if (card.opponentText is not null) card.opponentText.Text = isLocalUser ? "You" : "Opponent";
            card.SetLikesCount(DuelOutcome.CountUpSeconds(user.lc), user.lc, outcome.IsWinner(user, isLocalUser), isLocalUser);
        }
        return holder;
    }

    /// <summary>
    /// Picks the button and its slide by the outcome. The listener is added only now, so the
    /// competition cannot be finished from this button while the likes are still counting.
    /// </summary>
    private void ShowFinishButton()
    {
        FinishButtonAt = (float)(Time.Time - startedAt);
        var (button, slide) = won ? (successButton, successButtonAppearDisappear) : (failureButton, failureButtonAppearDisappear);
        if (won) successAnimation?.SetActive(true);
        button?.GameObject.SetActive(true);
        button?.OnClick.AddListener(FinishButtonClicked);
        slide?.Appear();
        quitButtonAppearDisappear?.Disappear();
        // Blocks the quit button even while it slides out, so the player leaves through the finish
        // button and the result gets settled.
        if (quitButton is not null) quitButton.Interactable = false;
    }

    private void CheckVisibility() => HolderVisibility.CheckAll(competitorControllers, localUserController, mainCamera);
}
