/*
 * Runs one voting round, from gathering the duels to sending the votes. Start collects entries
 * into entriesToVoteOn and shows the first. A tap on a heart raises the vote event; OnVoted adds
 * the likes and shows the percentages, and SetupNextEntry moves the entry to votedOnEntries and
 * offers the button for the next one. When none is left, that button leads to FullyFinishedVoting;
 * leaving earlier leads to FinishedVotingPreemtively. Both go through Submit, and finalizedVoting
 * lets only the first of them act.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The voting scene: other players' duels one at a time, all their outfits side by side; one like per
/// duel, the share of likes shown after it, a prize ladder for liking the leader, and the likes sent
/// when the batch is done (or the scene is left).
/// </summary>
public sealed class CompetitionVotingManager : Component
{
    public const string QuitTitle = "Leave Voting?";
    public const string QuitText = "Your votes so far count, but the end prizes are only for a finished round.";

    [Service] private Tweener tweener = null!;

    public CompetitionObjectList? allCompetitions;
    public HolderStage? stage;
    public SetCompetitionData? competitionData;
    public CompetitionInfo? competitionInfo;
    public Button? nextButton;
    public AppearDisappear? nextButtonAppearDisappear;
    public Label? nextButtonText;
    public readonly List<int> availableNivoraLayers = new();
    public readonly List<int> availableBackgroundLayers = new();
    public GameObject? successfulVoteScreenAnimation;
    public VoteSceneGoalRewards? voteSceneGoalRewards;
    public readonly List<UINivoraWidth> uiNivoraWidthSettings = new();
    public readonly List<Reward> successfulVoteEndRewards = new();

    public BaseScene? baseScene;
    public Engine.Graphics.Camera? mainCamera;
    /// <summary>
    /// Duels still to be voted on, including the one on screen. Move takes an entry out of here and
    /// into votedOnEntries, so it is in just one of the two until the round ends.
    /// </summary>
    public readonly Dictionary<CompetitionEntry, CompetitionObject> entriesToVoteOn = new();
    public readonly Dictionary<CompetitionEntry, CompetitionObject> votedOnEntries = new();
    public readonly List<SimpleNivoraController> nivoraPool = new();
    public readonly List<SimpleNivoraController> activeNivoras = new();
    public CompetitionEntry? currentEntry;
    public CompetitionEntry? previousEntry;
    public bool votedOnCurrentEntry;
    public int currentWinnerLikesCount;
    public bool finalizedVoting;

    // Entries in the order they were gathered; the dictionaries above keep no order of their own.
    private readonly List<CompetitionEntry> order = new();
    private readonly List<int> totals = new();
    /// <summary>
    /// Grows when a duel has more holders and never shrinks, so only the first totals.Count values
    /// are current.
    /// </summary>
    private float[] percentages = new float[4];

    /// <summary>The percentages shown for the current entry, in display order.</summary>
    public IReadOnlyList<float> ShownPercentages => percentages.AsSpan(0, totals.Count).ToArray();

    protected override void Awake()
    {
        successfulVoteScreenAnimation?.SetActive(false);
        mainCamera = Engine.Graphics.Camera.Main(World);
        baseScene ??= World.FindObjectOfType<BaseScene>();
    }

    protected override void OnEnable() => EventManager.OnVoted += OnVoted;

    protected override void OnDisable()
    {
        // Unsubscribing comes first, so no vote can land while the round is being closed. After a
        // finished round both dictionaries are empty and LeaveVoting does nothing.
        EventManager.OnVoted -= OnVoted;
        LeaveVoting();
    }

    // Closing the window: the votes go out and the cooldown is saved before the save file is written.
    protected override void OnApplicationQuit() => LeaveVoting();

    /// <summary>
    /// Every way out of the scene but Finish ends the batch here: the votes cast so far are sent, the
    /// cooldown starts, so the duels just voted on (and the prizes paid for them) are not offered again.
    /// </summary>
    private void LeaveVoting()
    {
        if (StillHaveEntriesToVoteOn() || votedOnEntries.Count > 0) FinishedVotingPreemtively();
    }

    protected override void Start()
    {
        nextButtonAppearDisappear?.SetAppeared(false);
        GatherCompetitionEntriesToVoteFor();
        SetupNextEntry();
    }

    protected override void Update()
    {
        if (activeNivoras.Count <= 2 || stage is null || stage.Scroll.Velocity.X == 0f) return;
        foreach (var holder in activeNivoras) HolderVisibility.Check(holder, mainCamera);
    }

    public bool StillHaveEntriesToVoteOn() => entriesToVoteOn.Count > 0;

    /// <summary>
    /// Goes through the competitions in random order and takes the entries with the highest sc from
    /// each until the total is reached. If the total were 10 and the limit per competition 4, three
    /// well-filled competitions would give 4, 4 and 2.
    /// </summary>
    public void GatherCompetitionEntriesToVoteFor()
    {
        var total = MultiplayerSettings.Of(World).competitionEntriesToVoteOnInTotal;
        var competitions = allCompetitions?.GetList().Where(c => c is not null).Select(c => c!).ToList() ?? new List<CompetitionObject>();
        ListShuffle.Shuffle(competitions);
        while (competitions.Count > 0 && entriesToVoteOn.Count < total)
        {
            var competition = competitions[0];
            competitions.RemoveAt(0);
            var sorted = (competition.LoadedVotingEntries ?? new List<CompetitionEntry>()).Where(e => e is not null).OrderByDescending(e => e.sc).ToList();
            competition.LoadedVotingEntries = sorted;
            foreach (var entry in sorted.Take(MultiplayerSettings.CompetitionEntriesToShowPerCompetition))
            {
                if (entriesToVoteOn.Count >= total) break;
                // TryAdd refuses an entry already taken, which keeps order free of duplicates and
                // in step with the dictionary.
                if (entriesToVoteOn.TryAdd(entry, competition)) order.Add(entry);
            }
        }
    }

    /// <summary>
    /// Has two jobs, told apart by currentEntry. When it is null, a duel is put up at once, as from
    /// Start; after a vote, the current duel is retired and the next waits for the button, so the
    /// percentages stay on screen.
    /// </summary>
    public void SetupNextEntry()
    {
        if (currentEntry is null)
        {
            SetupEntry(fade: false);
            return;
        }
        // Has to come before the label is chosen: moving the last duel brings the count to 0,
        // which gives "Finish".
        Move(currentEntry);
        previousEntry = currentEntry;
        currentEntry = null;
        nextButton?.GameObject.SetActive(true);
        nextButtonAppearDisappear?.Appear();
        if (nextButtonText is not null) nextButtonText.Text = entriesToVoteOn.Count == 0 ? "Finish" : "Next";
        if (nextButton is null) return;
        // The same button serves all duels; without this, listeners would pile up and one click
        // would advance more than once.
        nextButton.OnClick.RemoveAllListeners();
        nextButton.OnClick.AddListener(() =>
        {
            successfulVoteScreenAnimation?.SetActive(false);
            SetupEntry(fade: true);
        });
    }

    private void SetupEntry(bool fade)
    {
        if (entriesToVoteOn.Count == 0)
        {
            FullyFinishedVoting();
            return;
        }
        currentEntry = order.First(entriesToVoteOn.ContainsKey);
        // With a fade, the swap waits for onComplete, so the old duel stays in place until the
        // fade-in is over.
        if (fade) EventManager.PerformFadeIn(new TransitionControllerEventArgs { onComplete = SetupCurrentEntry });
        else SetupCurrentEntry();
    }

    public void SetupCurrentEntry()
    {
        foreach (var holder in activeNivoras)
        {
            holder.UIController?.GameObject.SetActive(false);
            holder.GameObject.SetActive(false);
            holder.Clear();
            // Contains keeps a holder from being pooled twice, which would put two users on the
            // same figure.
            if (!nivoraPool.Contains(holder)) nivoraPool.Add(holder);
        }
        activeNivoras.Clear();
        nextButtonAppearDisappear?.SetAppeared(false);
        if (currentEntry is not { } entry || stage is null || !entriesToVoteOn.TryGetValue(entry, out var competition)) return;

        // The previous duel has already been moved, so its competition is looked up in
        // votedOnEntries. The card comes back only when the competition changes, not between two
        // duels of the same one.
        var previousCompetition = previousEntry is not null && votedOnEntries.TryGetValue(previousEntry, out var p) ? p : null;
        if (previousEntry is null || previousCompetition != competition)
        {
            competitionInfo?.Appear();
            competitionInfo?.SetCompetitionData(competition);
        }
        competitionData?.SetData(competition);

        // A copy, so the shuffle changes the order on screen and not the entry's own list.
        var shown = new List<UserData>((entry.usrs ?? new List<UserData>()).Where(u => u is not null));
        ListShuffle.Shuffle(shown);
        // A duel with more users than the scene has layer pairs shows the first of them only.
        var slots = Math.Min(shown.Count, Math.Min(availableNivoraLayers.Count, availableBackgroundLayers.Count));
        var width = UINivoraWidth.For(uiNivoraWidthSettings, shown.Count, shown.Count);
        for (var i = 0; i < slots; i++)
        {
            var user = shown[i];
            var holder = GetVoteSceneNivoraController();
            stage.Dress(holder, user, stage.XOffset * (i + 1), availableNivoraLayers[i], availableBackgroundLayers[i], true, width);
            if (holder.UIController is SimpleNivoraVoteUIController card)
            {
                card.Transform.SetSiblingIndex(i);
                if (card.votePercentageText is not null) card.votePercentageText.Text = "";
                card.votePercentageAnimationRectTransform?.SetAppeared(false);
                if (card.votePercentageAmountImage is { } bar)
                {
                    bar.Enabled = false;
                    // A tween left over from the last duel would go on resizing the reused bar.
                    bar.GameObject.CancelTweens();
                }
                card.ResetButton();
                // The card's heart goes through ButtonClicked, which takes one like per duel.
                card.actionOnButtonClick = () => EventManager.Voted(user, MultiplayerSettings.LikesForVote);
            }
            activeNivoras.Add(holder);
        }
        votedOnCurrentEntry = false;
    }

    /// <summary>
    /// Reuses the holder that has waited longest and switches back on what SetupCurrentEntry
    /// switched off. With an empty pool it needs a stage, which SetupCurrentEntry checks before
    /// calling.
    /// </summary>
    public SimpleNivoraController GetVoteSceneNivoraController()
    {
        if (nivoraPool.Count == 0) return stage!.CreateHolder();
        var holder = nivoraPool[0];
        nivoraPool.RemoveAt(0);
        holder.GameObject.SetActive(true);
        if (holder.UIController is { } card)
        {
            card.GameObject.SetActive(true);
            card.SetActive(true);
        }
        holder.SetDrawn(true);
        return holder;
    }

    public void OnVoted(UserData userData, int likesGiven)
    {
        if (votedOnCurrentEntry || currentEntry is not { } entry || !entriesToVoteOn.TryGetValue(entry, out var competition)) return;
        competition.LoadedVotingEntries?.Remove(entry);
        // The likes are added before the percentages and the maximum are worked out, so the vote
        // counts in both. With likes of 4 and 5 and a vote worth 1, voting for the first makes it
        // 5 to 5, and a tie with the leader counts as a good guess.
        userData.AdditionalLikes += likesGiven;
        DisplayVotePercentages();
        CheckCurrentEntryMaxLikes();
        var good = userData.lc + userData.AdditionalLikes == currentWinnerLikesCount;
        if (good) successfulVoteScreenAnimation?.SetActive(true);
        voteSceneGoalRewards?.OnGuessedVote(good);
        votedOnCurrentEntry = true;
        SetupNextEntry();
    }

    private void CheckCurrentEntryMaxLikes()
    {
        currentWinnerLikesCount = 0;
        foreach (var holder in activeNivoras)
            if (holder.userData is { } u) currentWinnerLikesCount = Math.Max(currentWinnerLikesCount, u.lc + u.AdditionalLikes);
    }

    public void DisplayVotePercentages()
    {
        totals.Clear();
        // A holder without user data adds 0 instead of being skipped, so index i means the same
        // figure in totals, percentages and activeNivoras.
        foreach (var holder in activeNivoras) totals.Add(holder.userData is { } u ? u.lc + u.AdditionalLikes : 0);
        if (percentages.Length < totals.Count) percentages = new float[totals.Count];
        VotePercentages.Compute(totals, percentages);
        for (var i = 0; i < activeNivoras.Count; i++)
        {
            if (activeNivoras[i].UIController is not SimpleNivoraVoteUIController card) continue;
            // Kept in a local because the callback runs later, when the shared array may already
            // hold other values.
            var percentage = percentages[i];
            card.votePercentageAnimationRectTransform?.Appear();
            SetVotePercentageImageAmount(percentage, card, () =>
            {
                if (card.votePercentageText is not null) card.votePercentageText.Text = VotePercentages.Text(percentage);
            });
        }
    }

    /// <summary>
    /// Grows the bar to the given percentage of its holder's height: 25 percent of 200 is 50. The
    /// callback writes the text once the bar has finished; without a bar or holder it runs at once.
    /// </summary>
    public void SetVotePercentageImageAmount(float percentage, SimpleNivoraVoteUIController card, Action onComplete)
    {
        if (card.votePercentageAmountImage is not { } bar || card.votePercentageAnimationRectTransform?.rectTransform is not { } holder)
        {
            onComplete();
            return;
        }
        bar.GameObject.CancelTweens();
        var rect = bar.RectTransform;
        var final = holder.Size.Y * percentage / 100f;
        // There is nothing to grow at zero, so the bar stays disabled, and the wait of 1 matches
        // the 0.5 delay plus 0.5 tween of the other cards.
        if (percentage == 0f)
        {
            Invoke(onComplete, 1f);
            return;
        }
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, 0f);
        bar.Enabled = true;
        tweener.Value(bar.GameObject, 0f, final, 0.5f, h => rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, h))
            .SetEase(Ease.InOutQuad).SetDelay(0.5f).OnComplete(onComplete);
    }

    /// <summary>
    /// The end prizes are given and saved before the votes go out. Both the count and Submit need
    /// votedOnEntries still filled, so the clearing comes after them. The accrued rewards are only
    /// added to the popup's list here, not given.
    /// </summary>
    public void FullyFinishedVoting()
    {
        if (finalizedVoting) return;
        finalizedVoting = true;
        foreach (var reward in successfulVoteEndRewards) reward?.GiveRewardToPlayer();
        Framework.Save.FileDatabase.SaveNow();
        var voted = votedOnEntries.Count;
        Submit();
        EventManager.FinishedVoting(new FinishedVotingEventArgs(voted, voted));
        entriesToVoteOn.Clear();
        votedOnEntries.Clear();
        VoteTimer.SetNextVoteTimer();
        var shown = SuccessPopupRewards.Combine(successfulVoteEndRewards, voteSceneGoalRewards?.accruedRewards ?? new List<Reward>());
        baseScene?.OpenPopup<VoteSceneSuccessPopup>(VoteSceneSuccessPopup.Path, popup => popup.SetReward(shown));
    }

    /// <summary>
    /// Ends the round without end prizes or popup. With 3 duels voted on and 2 waiting, the event
    /// carries 5 and 3, where a full round reports the same number twice.
    /// </summary>
    public void FinishedVotingPreemtively()
    {
        if (finalizedVoting) return;
        finalizedVoting = true;
        var voted = votedOnEntries.Count;
        var waiting = entriesToVoteOn.Count;
        Submit();
        EventManager.FinishedVoting(new FinishedVotingEventArgs(voted + waiting, voted));
        entriesToVoteOn.Clear();
        votedOnEntries.Clear();
        VoteTimer.SetNextVoteTimer();
    }

    /// <summary>
    /// The Yes action only changes the scene; the votes are sent by LeaveVoting when this component
    /// is disabled.
    /// </summary>
    public void OnQuitButtonClicked() =>
        baseScene?.OpenPopup<QuitVotingPopup>(QuitVotingPopup.Path, popup =>
        {
            popup.SetTitle(QuitTitle);
            popup.SetBodyText(QuitText);
            popup.AddYesButtonAction(ScenePopups.BackToDressupWithAd);
        });

    private void Move(CompetitionEntry entry)
    {
        if (!entriesToVoteOn.Remove(entry, out var competition)) return;
        votedOnEntries[entry] = competition;
    }

    /// <summary>
    /// Sends each competition its own voted duels, in the order they were gathered, and nothing
    /// where there are none. The loaded entries are then emptied whether voted on or not, so duels
    /// left waiting are not offered again from the same load.
    /// </summary>
    private void Submit()
    {
        var online = LiveInstance.In<MultiplayerController>(World);
        foreach (var competition in allCompetitions?.GetList() ?? [])
        {
            if (competition is null) continue;
            var voted = order.Where(e => votedOnEntries.TryGetValue(e, out var c) && c == competition).ToList();
            if (voted.Count > 0) online?.SubmitVotedCompetitionEntries(competition, voted);
            competition.LoadedVotingEntries = new List<CompetitionEntry>();
        }
    }
}
