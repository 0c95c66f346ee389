/*
 * Shows the duel before it starts and carries the player through the steps of entering it. Start
 * trims the opponents to the competition's size and places everyone;
 * OnEnterCompetitionButtonClicked then checks name, connection, server version and payment in that
 * order before Enter sends the entry. Steps that have to wait, for the store or an ad, call the
 * click handler again, so each check is repeated with fresh state. The entering flag holds off
 * taps while a wait or a request is running, and entered ends them for good.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;
using Quillaby;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The entry scene: the player's outfit beside the opponents' (still unlit), and the enter button that
/// takes the price, enters the duel and lights the opponents up.
/// </summary>
public sealed class CompetitionEnterManager : SideBySideScene
{
    public const string NotEnoughDiamondsTitle = "Uh-Oh";
    public const string NotEnoughDiamondsText = "Not enough diamonds to enter the competition. Earn some more and come back later!";
    public const string NotEnoughCoinsText = "Not enough coins to enter the competition. Earn some more and come back later!";
    public const string OopsTitle = "OOPS!";
    public const string NoAdText = "Cannot load an ad. Check your Internet connection & try again later.";
    public const string AdNotFinishedText = "You did not finish watching the ad. Can't enter competition";
    /// <summary>
    /// Shown for any failure other than an unreachable store or an earlier entry.
    /// </summary>
    public const string EntryFailedText = "Your entry could not be sent. Nothing was lost: try again in a moment!";
    public const string AlreadyEnteredTitle = "Already In!";
    public const string AlreadyEnteredText = "Your earlier entry in this competition is still on. Check back for the results!";

    [Service] private CurrentCompetition currentCompetition = null!;
    [Service] private OnlineConnection connection = null!;
    [Service] private PlayerName playerName = null!;

    public EnterCompetitionButton? enterCompetitionButton;
    public AppearDisappear? enterButtonAppearDisappear;
    public Button? finishEnteringCompetitionButton;
    public AppearDisappear? finishButtonAppearDisappear;
    public float opponentRevealDelay = 0.2f;
    public string simpleUIClickSound = CompetitionSounds.Click;
    public string challengeAcceptedUISound = CompetitionSounds.ChallengeAccepted;

    /// <summary>
    /// Set once an entry stands, whether made now or found on the server; the enter button does
    /// nothing from then on.
    /// </summary>
    public bool entered;
    /// <summary>
    /// True while waiting for the store or for the answer to an entry. Every callback has to clear
    /// it, or the enter button stays dead.
    /// </summary>
    private bool entering;

    protected override void OnEnable() => EventManager.OnUsernameChanged += OnUsernameChanged;

    /// <summary>
    /// Must mirror OnEnable, or the event would keep calling a scene that is gone.
    /// </summary>
    protected override void OnDisable() => EventManager.OnUsernameChanged -= OnUsernameChanged;

    protected override void Start()
    {
        // Without a competition or a stage there is nothing to show, so the player is sent back.
        if (currentCompetition.Competition is not { } competition || stage is null)
        {
            Log.Error("Current competition is null");
            ScenePopups.BackToDressup();
            return;
        }
        currentOffset = stage.XOffset;
        successAnimation?.SetActive(false);
        if (enterCompetitionButton is { } enter)
        {
            enter.GameObject.SetActive(true);
            enter.button?.OnClick.AddListener(OnEnterCompetitionButtonClicked);
            enter.SetLock(competition);
            enterButtonAppearDisappear?.Appear();
        }
        // Set before DisplayUser is called, since the holder width depends on the number of
        // opponents.
        competitors = competition.LoadedUsers ?? new List<UserData>();
        localUser = GetLocalUserData();
        if (competitors.Count > competition.competitorAmount)
        {
            // Shuffled before the cut, so the opponents kept are not simply the first in the list.
            // With 7 loaded and 3 wanted, the 4 from index 3 on are removed.
            ListShuffle.Shuffle(competitors);
            competitors.RemoveRange(competition.competitorAmount, competitors.Count - competition.competitorAmount);
            competition.LoadedUsers = competitors;
        }
        // With too few opponents none is placed, only the player; the scene still goes on.
        if (competitors.Count == competition.competitorAmount) DisplayCompetitors(competitors);
        else Log.Warning("Not enough competitors!");
        localUserController = DisplayUser(localUser, true, true);
        PutLocalUserInMiddle();
        CheckNivorasVisibility();
    }

    /// <summary>
    /// Builds the player's entry from the current outfit. The item list is empty when there is no
    /// loadout or no multiplayer controller to convert it.
    /// </summary>
    public UserData GetLocalUserData()
    {
        var loadout = LoadoutObject.Current?.loadout;
        var ids = loadout is not null && LiveInstance.In<MultiplayerController>(World) is { } online ? online.ConstructIDListFromLoadout(loadout) : new List<int>();
        return new UserData(SavedData.player_id, playerName.Name, ids, 0);
    }

    public void DisplayCompetitors(List<UserData> users)
    {
        foreach (var user in users) competitorControllers.Add(DisplayUser(user, false, false));
    }

    /// <summary>
    /// Places one user and fills in the card. Relies on Start having found a competition.
    /// </summary>
    public SimpleNivoraController DisplayUser(UserData user, bool illuminateNivora, bool isLocalUser)
    {
        var competition = currentCompetition.Competition!;
        // Passes the holders there are and the holders planned: 2 loaded opponents out of 3 give 3
        // and 4.
        var holder = PlaceUser(user, illuminateNivora, UINivoraWidth.For(uiNivoraWidthSettings, competitors.Count + 1, competition.competitorAmount + 1));
        if (holder.UIController is SimpleNivoraEnteredUIController card)
        {
            if (card.opponentText is not null) card.opponentText.Text = isLocalUser ? "You" : "Opponent";
            if (isLocalUser && card.nameText is not null) card.nameText.Text = user.name;
            if (card.changeNameButton is { } change)
            {
                // Offered only on the player's own card, and only until a name has been chosen.
                var offerName = isLocalUser && !playerName.Registered;
                change.GameObject.SetActive(offerName);
                // Cleared first, so that one tap opens the name picker once.
                change.OnClick.RemoveAllListeners();
                if (offerName) change.OnClick.AddListener(OpenNamePopup);
            }
        }
        return holder;
    }

    /// <summary>
    /// Updates the card only; the name in localUser stays old until Enter copies it in.
    /// </summary>
    public void OnUsernameChanged(string username)
    {
        if (localUserController?.UIController is not SimpleNivoraEnteredUIController card) return;
        if (card.nameText is not null) card.nameText.Text = username;
        card.changeNameButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Each failed check ends the attempt with its own message or popup. Nothing is charged before
    /// the name, connection and version checks have passed.
    /// </summary>
    public void OnEnterCompetitionButtonClicked()
    {
        if (entered || entering || currentCompetition.Competition is not { } competition || localUser is null) return;
        // Choosing a name does not enter the duel by itself: the player taps the enter button
        // again afterwards.
        if (!playerName.Registered)
        {
            CompetitionSounds.Play(simpleUIClickSound);
            OpenNamePopup();
            return;
        }
        if (!competition.IsFaked)
        {
            if (!connection.Available)
            {
                // This handler is its own retry, so once the store is open the checks start over
                // from the name.
                WaitForStore(OnEnterCompetitionButtonClicked, () =>
                {
                    ScenePopups.NoInternet(baseScene);
                    CompetitionSounds.Play(simpleUIClickSound);
                });
                return;
            }
            if (!connection.ServerUpToDate)
            {
                ScenePopups.UpdateGame(baseScene);
                CompetitionSounds.Play(simpleUIClickSound);
                // Assigns a new list instead of clearing the old one, which the scene may still
                // hold in competitors.
                competition.LoadedUsers = new List<UserData>();
                return;
            }
        }
        // A competition already bought skips payment, so trying again after a failed entry costs
        // nothing while IsBought holds.
        if (!competition.IsBought()) Pay(competition);
        // Pay returns no result, so the state is asked again: a refused purchase and an ad still
        // to be watched both stop here.
        if (!competition.IsBought())
        {
            CompetitionSounds.Play(simpleUIClickSound);
            return;
        }
        Enter(competition, localUser);
    }

    /// <summary>Taps meanwhile are taken as the same tap: the entry is tried once the store has opened, or the player is told it cannot be reached.</summary>
    private void WaitForStore(Action retry, Action unreachable)
    {
        if (LiveInstance.In<MultiplayerController>(World) is not { } online)
        {
            unreachable();
            return;
        }
        // Set before the call: if a callback ran at once, setting it afterwards would leave it
        // stuck at true.
        entering = true;
        online.WhenStoreOpen(() =>
        {
            // Cleared before the retry, because the click handler gives up while it is set.
            entering = false;
            if (!IsDestroyed) retry();
        }, () =>
        {
            entering = false;
            if (!IsDestroyed) unreachable();
        });
    }

    /// <summary>Takes the entry price; coins are taken as diamonds are, so a coin-priced duel can be entered.</summary>
    private void Pay(CompetitionObject competition)
    {
        if (competition.Price.ContentLock != ContentLockType.Ads)
        {
            // Only refusals need handling here; after a successful purchase the caller sees it
            // through IsBought.
            switch (Shop.TryBuy(competition, announce: false))
            {
                case PurchaseResult.NotEnoughDiamonds:
                    ScenePopups.Alert(baseScene, NotEnoughDiamondsTitle, NotEnoughDiamondsText);
                    break;
                case PurchaseResult.NotEnoughCoins:
                    ScenePopups.Alert(baseScene, NotEnoughDiamondsTitle, NotEnoughCoinsText);
                    break;
                case PurchaseResult.NoWallet:
                    // Without a wallet there is no balance to name, so the message goes by the
                    // currency of the price.
                    ScenePopups.Alert(baseScene, NotEnoughDiamondsTitle, competition.Price.ContentLock == ContentLockType.Coins ? NotEnoughCoinsText : NotEnoughDiamondsText);
                    break;
            }
            return;
        }
        // The callback arrives with whether the ad was watched. Only a watched ad unlocks the
        // competition and repeats the tap, which then gets past the payment step. A false return
        // means no ad could be offered.
        if (!FreeRewardsSwitch.Of(World).ShowAdOrGrant("purchase_branch", watched =>
            {
                if (!watched)
                {
                    ScenePopups.Alert(baseScene, OopsTitle, AdNotFinishedText);
                    return;
                }
                Shop.UnlockWithWatchedAd(competition, announce: false);
                OnEnterCompetitionButtonClicked();
            }))
            ScenePopups.Alert(baseScene, OopsTitle, NoAdText);
    }

    private void Enter(CompetitionObject competition, UserData player)
    {
        entering = true;
        // The player may have picked a name after Start built this data, so the current one is
        // copied in just before sending.
        player.name = playerName.Name;
        void Done(DuelEntryResult result)
        {
            // Cleared even when the scene is gone; after a failed entry this is what lets the
            // player try again.
            entering = false;
            if (IsDestroyed) return;
            if (result == DuelEntryResult.Entered) ShowEntered();
            else if (result == DuelEntryResult.AlreadyEntered) ShowAlreadyEntered();
            else if (result == DuelEntryResult.Unavailable) ScenePopups.NoInternet(baseScene);
            else ScenePopups.Alert(baseScene, OopsTitle, EntryFailedText);
        }
        var online = LiveInstance.In<MultiplayerController>(World);
        if (online is null)
        {
            // Goes through Done like any other result, so the flag set above is cleared here too.
            Done(DuelEntryResult.Unavailable);
            return;
        }
        // Both kinds of competition report back through Done; only a real one needs an entry with
        // the opponents and the server's time.
        if (competition.IsFaked) online.EnterFakedCompetition(competition, player, Done);
        else online.EnterCompetition(competition, new CompetitionEntry(player.UID, competitors, 0, online.serverTime), player, Done);
    }

    /// <summary>The entry is in: the buttons go, the opponents light up, and the finish button leads back.</summary>
    private void ShowEntered()
    {
        entered = true;
        enterButtonAppearDisappear?.Disappear();
        CompetitionSounds.Play(challengeAcceptedUISound);
        quitButtonAppearDisappear?.Disappear();
        // Blocked at once, since the finish button that replaces it comes only after the delay.
        if (quitButton is not null) quitButton.Interactable = false;
        successAnimation?.SetActive(true);
        Invoke(() =>
        {
            // Gives each opponent its own layers again, now with the light on; they were placed
            // with it off.
            foreach (var holder in competitorControllers) holder.SetLayers(holder.NivoraLayer, holder.BackgroundLayer, true);
            finishEnteringCompetitionButton?.GameObject.SetActive(true);
            finishButtonAppearDisappear?.Appear();
            // Added only here, so the finish button can lead out of the scene only after an entry.
            finishEnteringCompetitionButton?.OnClick.AddListener(OnQuitButtonClicked);
        }, opponentRevealDelay);
    }

    /// <summary>The server holds an entry of the player's that this device had lost: it stands, and this one is not made.</summary>
    private void ShowAlreadyEntered()
    {
        // The quit button is left alone here, as no finish button appears to replace it.
        entered = true;
        enterButtonAppearDisappear?.Disappear();
        ScenePopups.Alert(baseScene, AlreadyEnteredTitle, AlreadyEnteredText);
    }

    private void OpenNamePopup() => baseScene?.OpenPopup<PickNamePopup>(PickNamePopup.Path);
}
