/*
 * Connects code that announces or asks for something with code that reacts to it, through static
 * events. Each event consists of a private CopyOnWriteListenerList, an event whose add and remove
 * edit that list, and a raise method that walks the list's Snapshot and calls the listeners one
 * after another on the caller's thread. Control comes back to the raiser after the last listener
 * has returned. The lists are static and outlive scenes and components, so a subscriber has to
 * pair its += with a -=, as Wallet and PuzzleMatchManager do in OnEnable and OnDisable.
 */
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Framework.Events;

/// <summary>
/// The hub through which screens and features talk without knowing each other. Screens announce what
/// happened (…Clicked, …Changed, bought) or ask for something (Request…) through a raise operation; the
/// components that care subscribe when enabled and unsubscribe when disabled. A raise calls the listeners
/// subscribed when it began, in subscription order, and nothing when there is none: nothing is queued or
/// replayed. The hub catches nothing, so a failing listener stops the raise there.
/// </summary>
public static class EventManager
{

    /// <summary>
    /// Add and remove store a new array and leave the one being walked alone. With listeners A and
    /// B, if A removes B during a raise, B is still called this time and is gone from the next
    /// raise.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<bool>> playButtonClickedListeners = new();
    /// <summary>Play begins in the dress-up scene; true when the title screen's play button was tapped.</summary>
    public static event Action<bool> OnPlayButtonClicked
    {
        // The list does not look for duplicates: a handler added twice is called twice per raise.
        // A null handler is ignored.
        add => playButtonClickedListeners.Add(value);
        // Drops one entry, the latest equal one, so a handler added twice needs two removals.
        // Removing an absent handler does nothing; PuzzleMatchManager relies on that when it has
        // no configuration, since its OnDisable unsubscribes although OnEnable did not subscribe.
        // Equal means the same target and method, so keep the delegate if it was made from a
        // lambda.
        remove => playButtonClickedListeners.Remove(value);
    }

    public static void PlayButtonClicked(bool initial)
    {
        // Snapshot is read once, before the first call. A listener that raises this event again
        // starts a nested walk over the array current at that moment, and that walk ends before
        // this one goes on.
        foreach (var listener in playButtonClickedListeners.Snapshot) listener(initial);
    }

    /// <summary>
    /// Handlers receive the values by position: type, payload, entering side, leaving side. The two
    /// sides have the same type, so swapping them still compiles.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<PickerPanelType, object?, PanelSide, PanelSide>> requestedNewPickerPanelListeners = new();
    /// <summary>Bring in a picker panel of a type for a payload, entering from one side while the old one leaves to the other.</summary>
    public static event Action<PickerPanelType, object?, PanelSide, PanelSide> OnRequestedNewPickerPanel
    {
        add => requestedNewPickerPanelListeners.Add(value);
        remove => requestedNewPickerPanelListeners.Remove(value);
    }

    /// <summary>
    /// The payload is typed object? and handed on as it is, null included, so a handler has to test
    /// its kind before using it.
    /// </summary>
    public static void RequestNewPickerPanel(PickerPanelType type, object? obj, PanelSide appearFrom, PanelSide disappearTo)
    {
        foreach (var listener in requestedNewPickerPanelListeners.Snapshot) listener(type, obj, appearFrom, disappearTo);
    }

    private static readonly CopyOnWriteListenerList<Action> categoriesButtonClickedListeners = new();
    public static event Action OnCategoriesButtonClicked
    {
        add => categoriesButtonClickedListeners.Add(value);
        remove => categoriesButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Carries no category; a particular one is asked for through RequestNewCategory.
    /// </summary>
    public static void CategoriesButtonClicked()
    {
        // The list starts as an empty array and is never null, so the loop needs no null test
        // before it.
        foreach (var listener in categoriesButtonClickedListeners.Snapshot) listener();
    }

    /// <summary>
    /// Each button event has its own list, so a listener need not test which button was pressed. A
    /// component interested in several has to subscribe to, and later unsubscribe from, each one.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action> backgroundsButtonClickedListeners = new();
    public static event Action OnBackgroundsButtonClicked
    {
        add => backgroundsButtonClickedListeners.Add(value);
        remove => backgroundsButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Carries no background; showing a particular one is a separate step, through
    /// RequestNewBackground.
    /// </summary>
    public static void BackgroundsButtonClicked()
    {
        foreach (var listener in backgroundsButtonClickedListeners.Snapshot) listener();
    }

    private static readonly CopyOnWriteListenerList<Action> competitionsButtonClickedListeners = new();
    public static event Action OnCompetitionsButtonClicked
    {
        add => competitionsButtonClickedListeners.Add(value);
        remove => competitionsButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Lasts as long as its listeners take together, so a slow one holds up the code that raised
    /// it.
    /// </summary>
    public static void CompetitionsButtonClicked()
    {
        foreach (var listener in competitionsButtonClickedListeners.Snapshot) listener();
    }

    private static readonly CopyOnWriteListenerList<Action> ownedClothesButtonClickedListeners = new();
    public static event Action OnOwnedClothesButtonClicked
    {
        add => ownedClothesButtonClickedListeners.Add(value);
        remove => ownedClothesButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Passes no list of clothes, so a listener has to look up for itself what the player owns.
    /// </summary>
    public static void OwnedClothesButtonClicked()
    {
        foreach (var listener in ownedClothesButtonClickedListeners.Snapshot) listener();
    }

    private static readonly CopyOnWriteListenerList<Action> loadoutsButtonClickedListeners = new();
    public static event Action OnLoadoutsButtonClicked
    {
        add => loadoutsButtonClickedListeners.Add(value);
        remove => loadoutsButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Passes no outfit slot; the choice of a slot travels separately through RequestNewLoadout.
    /// </summary>
    public static void LoadoutsButtonClicked()
    {
        foreach (var listener in loadoutsButtonClickedListeners.Snapshot) listener();
    }

    private static readonly CopyOnWriteListenerList<Action> voteButtonClickedListeners = new();
    public static event Action OnVoteButtonClicked
    {
        add => voteButtonClickedListeners.Add(value);
        remove => voteButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Names no participant and gives no likes; those travel through Voted.
    /// </summary>
    public static void VoteButtonClicked()
    {
        foreach (var listener in voteButtonClickedListeners.Snapshot) listener();
    }

    private static readonly CopyOnWriteListenerList<Action<BackgroundObject>> requestedBackgroundChangeListeners = new();
    /// <summary>Show this background.</summary>
    public static event Action<BackgroundObject> OnRequestedBackgroundChange
    {
        add => requestedBackgroundChangeListeners.Add(value);
        remove => requestedBackgroundChangeListeners.Remove(value);
    }

    /// <summary>
    /// The caller has to supply a background, because the value goes to the listeners without a
    /// check here.
    /// </summary>
    public static void RequestNewBackground(BackgroundObject backgroundObject)
    {
        foreach (var listener in requestedBackgroundChangeListeners.Snapshot) listener(backgroundObject);
    }

    private static readonly CopyOnWriteListenerList<Action<ClothingObject>> requestedClothingChangeListeners = new();
    /// <summary>Try this item on.</summary>
    public static event Action<ClothingObject> OnRequestedClothingChange
    {
        add => requestedClothingChangeListeners.Add(value);
        remove => requestedClothingChangeListeners.Remove(value);
    }

    /// <summary>
    /// Returns nothing, so the caller cannot tell from the call whether a listener acted on the
    /// request.
    /// </summary>
    public static void RequestNewClothing(ClothingObject obj)
    {
        foreach (var listener in requestedClothingChangeListeners.Snapshot) listener(obj);
    }

    private static readonly CopyOnWriteListenerList<Action<ClothingCategoryObject>> requestedClothingCategoryChangeListeners = new();
    /// <summary>A category was picked.</summary>
    public static event Action<ClothingCategoryObject> OnRequestedClothingCategoryChange
    {
        add => requestedClothingCategoryChangeListeners.Add(value);
        remove => requestedClothingCategoryChangeListeners.Remove(value);
    }

    /// <summary>
    /// The hub does not remember the picked category, so a component that subscribes later has to
    /// learn it another way.
    /// </summary>
    public static void RequestNewCategory(ClothingCategoryObject clothingCategoryObject)
    {
        foreach (var listener in requestedClothingCategoryChangeListeners.Snapshot) listener(clothingCategoryObject);
    }

    /// <summary>
    /// Listeners get the item as IBuyable, so a handler that cares about one kind of item has to
    /// test the type itself.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<IBuyable>> boughtItemListeners = new();
    /// <summary>An item was bought.</summary>
    public static event Action<IBuyable> OnBoughtItem
    {
        add => boughtItemListeners.Add(value);
        remove => boughtItemListeners.Remove(value);
    }

    /// <summary>
    /// Neither takes the price nor grants the item here; it passes on the caller's report of a
    /// purchase.
    /// </summary>
    public static void BoughtItem(IBuyable buyable)
    {
        foreach (var listener in boughtItemListeners.Snapshot) listener(buyable);
    }

    private static readonly CopyOnWriteListenerList<Action<LoadoutObject>> requestedLoadoutChangeListeners = new();
    /// <summary>Wear this outfit slot.</summary>
    public static event Action<LoadoutObject> OnRequestedLoadoutChange
    {
        add => requestedLoadoutChangeListeners.Add(value);
        remove => requestedLoadoutChangeListeners.Remove(value);
    }

    /// <summary>
    /// Hands over the slot itself, so a listener needs no lookup to find which outfit was chosen.
    /// </summary>
    public static void RequestNewLoadout(LoadoutObject loadoutObject)
    {
        foreach (var listener in requestedLoadoutChangeListeners.Snapshot) listener(loadoutObject);
    }

    private static readonly CopyOnWriteListenerList<Action> requestedReloadLoadoutListeners = new();
    /// <summary>Put the saved outfit back on, dropping what was only tried on.</summary>
    public static event Action OnRequestedReloadLoadout
    {
        add => requestedReloadLoadoutListeners.Add(value);
        remove => requestedReloadLoadoutListeners.Remove(value);
    }

    /// <summary>
    /// Carries no outfit, so the listener that puts the clothes back on has to know the saved one
    /// itself.
    /// </summary>
    public static void RequestReloadLoadout()
    {
        foreach (var listener in requestedReloadLoadoutListeners.Snapshot) listener();
    }

    private static readonly CopyOnWriteListenerList<Action<List<ClothingObject>>> requestedClothingLoadoutChangeListeners = new();
    /// <summary>The character's new worn list, to be stored.</summary>
    public static event Action<List<ClothingObject>> OnRequestedClothingLoadoutChange
    {
        add => requestedClothingLoadoutChangeListeners.Add(value);
        remove => requestedClothingLoadoutChangeListeners.Remove(value);
    }

    /// <summary>
    /// Passes the caller's own List, not a copy. A listener that keeps it shares it with the
    /// caller, and later edits by either show up in both.
    /// </summary>
    public static void RequestClothingLoadoutChange(List<ClothingObject> add)
    {
        foreach (var listener in requestedClothingLoadoutChangeListeners.Snapshot) listener(add);
    }

    private static readonly CopyOnWriteListenerList<Action<List<ClothingObject>>> clothingLoadoutChangedListeners = new();
    /// <summary>The worn list now in force.</summary>
    public static event Action<List<ClothingObject>> OnClothingLoadoutChanged
    {
        add => clothingLoadoutChangedListeners.Add(value);
        remove => clothingLoadoutChangedListeners.Remove(value);
    }

    /// <summary>
    /// The counterpart of RequestClothingLoadoutChange: that one asks, this one reports. The hub
    /// does not link them, so the code that carries out a request has to raise this itself.
    /// </summary>
    public static void ClothingLoadoutChanged(List<ClothingObject> clothes)
    {
        // One List serves the whole raise, so a listener that edits or sorts it changes what the
        // listeners after it see.
        foreach (var listener in clothingLoadoutChangedListeners.Snapshot) listener(clothes);
    }

    private static readonly CopyOnWriteListenerList<Action<ClothingType>> focusedClothingTypeChangedListeners = new();
    /// <summary>The clothing kind now in focus.</summary>
    public static event Action<ClothingType> OnFocusedClothingTypeChanged
    {
        add => focusedClothingTypeChangedListeners.Add(value);
        remove => focusedClothingTypeChangedListeners.Remove(value);
    }

    /// <summary>
    /// Does not compare with the previous kind: raising the same kind twice tells the listeners
    /// twice.
    /// </summary>
    public static void FocusedClothingTypeChanged(ClothingType clothingType)
    {
        foreach (var listener in focusedClothingTypeChangedListeners.Snapshot) listener(clothingType);
    }

    private static readonly CopyOnWriteListenerList<Action<int>> matchedForComboListeners = new();
    /// <summary>A cascade step of the match-3 board.</summary>
    public static event Action<int> OnMatchedForCombo
    {
        add => matchedForComboListeners.Add(value);
        remove => matchedForComboListeners.Remove(value);
    }

    /// <summary>
    /// The hub keeps no running count, so the caller supplies it at each step. Steps raised with 1,
    /// 2 and 3 arrive as three calls carrying 1, 2 and 3.
    /// </summary>
    public static void MatchedForCombo(int comboCount)
    {
        foreach (var listener in matchedForComboListeners.Snapshot) listener(comboCount);
    }

    private static readonly CopyOnWriteListenerList<Action<string>> beginLoadSceneListeners = new();
    /// <summary>A change to this scene begins.</summary>
    public static event Action<string> OnBeginLoadScene
    {
        add => beginLoadSceneListeners.Add(value);
        remove => beginLoadSceneListeners.Remove(value);
    }

    /// <summary>
    /// Loads nothing itself. The listeners have returned when this call returns, so a caller that
    /// raises it before starting the change lets them finish that work first.
    /// </summary>
    public static void BeginLoadScene(string sceneName)
    {
        foreach (var listener in beginLoadSceneListeners.Snapshot) listener(sceneName);
    }

    /// <summary>
    /// The argument may be null, so each handler has to deal with that; PuzzleMatchManager logs an
    /// error and leaves lives, wallets and level as they are.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<LevelCompletedEventArgs?>> levelCompletedListeners = new();
    public static event Action<LevelCompletedEventArgs?> OnLevelCompleted
    {
        add => levelCompletedListeners.Add(value);
        remove => levelCompletedListeners.Remove(value);
    }

    /// <summary>
    /// PuzzleMatchManager settles the result inside this call while it is subscribed. For a win
    /// with id 7 and scoreReached 1200 it calls BuyCoins(1200), adds the configured diamonds and
    /// saves 8 as the next level; with success false it removes one life. A second raise for the
    /// same level does all that again, so raise it once per finished level.
    /// </summary>
    public static void LevelCompleted(LevelCompletedEventArgs? args)
    {
        // Subscription order matters here: a listener ahead of PuzzleMatchManager still reads the
        // old levelToLoad, one behind it reads the new number.
        foreach (var listener in levelCompletedListeners.Snapshot) listener(args);
    }

    private static readonly CopyOnWriteListenerList<Action<WatchedAdEventArgs>> watchedAdListeners = new();
    public static event Action<WatchedAdEventArgs> OnWatchedAd
    {
        add => watchedAdListeners.Add(value);
        remove => watchedAdListeners.Remove(value);
    }

    /// <summary>
    /// Grants no reward itself; what follows from a watched ad is up to the listeners, and with
    /// none subscribed the ad has no effect through this event.
    /// </summary>
    public static void WatchedAd(WatchedAdEventArgs args)
    {
        foreach (var listener in watchedAdListeners.Snapshot) listener(args);
    }

    private static readonly CopyOnWriteListenerList<Action<BoosterBoughtEventArgs>> boosterBoughtListeners = new();
    public static event Action<BoosterBoughtEventArgs> OnBoosterBought
    {
        add => boosterBoughtListeners.Add(value);
        remove => boosterBoughtListeners.Remove(value);
    }

    public static void BoosterBought(BoosterBoughtEventArgs args)
    {
        // The same args object goes to each listener and its type field can be written, so treat
        // it as read-only: a change would reach the listeners that follow.
        foreach (var listener in boosterBoughtListeners.Snapshot) listener(args);
    }

    private static readonly CopyOnWriteListenerList<Action<UserData, int>> votedListeners = new();
    /// <summary>The player gave likes to this participant.</summary>
    public static event Action<UserData, int> OnVoted
    {
        add => votedListeners.Add(value);
        remove => votedListeners.Remove(value);
    }

    /// <summary>
    /// Likes are neither added up nor checked for range here. Two raises with 3 and 5 for one
    /// participant arrive as 3 and 5, so a listener that wants the total, 8, has to sum them.
    /// </summary>
    public static void Voted(UserData userData, int likesGiven)
    {
        foreach (var listener in votedListeners.Snapshot) listener(userData, likesGiven);
    }

    private static readonly CopyOnWriteListenerList<Action<bool>> requestedLockCameraListeners = new();
    /// <summary>Stop (true) or allow (false) the dress-up camera's pan and zoom.</summary>
    public static event Action<bool> OnRequestedLockCamera
    {
        add => requestedLockCameraListeners.Add(value);
        remove => requestedLockCameraListeners.Remove(value);
    }

    /// <summary>
    /// Lock requests are not counted or remembered. Raising true, true, false delivers three calls
    /// ending in false, and a component that subscribes after a lock is not told of it.
    /// </summary>
    public static void RequestLockCamera(bool locked)
    {
        foreach (var listener in requestedLockCameraListeners.Snapshot) listener(locked);
    }

    private static readonly CopyOnWriteListenerList<Action<string>> usernameChangedListeners = new();
    public static event Action<string> OnUsernameChanged
    {
        add => usernameChangedListeners.Add(value);
        remove => usernameChangedListeners.Remove(value);
    }

    /// <summary>
    /// Gives the new name alone; a listener that needs the old one must have kept it.
    /// </summary>
    public static void UsernameChanged(string newUsername)
    {
        foreach (var listener in usernameChangedListeners.Snapshot) listener(newUsername);
    }

    private static readonly CopyOnWriteListenerList<Action<bool, string>> requestedPickerPanelLabelChangeListeners = new();
    /// <summary>Show or hide the panel label, with the given text.</summary>
    public static event Action<bool, string> OnRequestedPickerPanelLabelChange
    {
        add => requestedPickerPanelLabelChangeListeners.Add(value);
        remove => requestedPickerPanelLabelChangeListeners.Remove(value);
    }

    /// <summary>
    /// The text is sent even when show is false, so a caller that hides the label still has to pass
    /// a string.
    /// </summary>
    public static void RequestPickerPanelLabelChange(bool show, string text)
    {
        foreach (var listener in requestedPickerPanelLabelChangeListeners.Snapshot) listener(show, text);
    }

    /// <summary>
    /// The naming is the other way round from the other events: here the event has no On prefix and
    /// the raise method has one. Subscribe to RateGameDecision and call OnRateGameDecisionMade to
    /// raise it.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<bool>> rateGameDecisionListeners = new();
    /// <summary>The player's answer to the rate-the-game question.</summary>
    public static event Action<bool> RateGameDecision
    {
        add => rateGameDecisionListeners.Add(value);
        remove => rateGameDecisionListeners.Remove(value);
    }

    public static void OnRateGameDecisionMade(bool value)
    {
        foreach (var listener in rateGameDecisionListeners.Snapshot) listener(value);
    }

    private static readonly CopyOnWriteListenerList<Action<CompetitionObject>> competitionEnteredListeners = new();
    public static event Action<CompetitionObject> OnCompetitionEntered
    {
        add => competitionEnteredListeners.Add(value);
        remove => competitionEnteredListeners.Remove(value);
    }

    /// <summary>
    /// Entering and completing are unlinked events with separate lists; a listener that follows a
    /// competition from start to end has to subscribe to both.
    /// </summary>
    public static void CompetitionEntered(CompetitionObject competitionObject)
    {
        foreach (var listener in competitionEnteredListeners.Snapshot) listener(competitionObject);
    }

    private static readonly CopyOnWriteListenerList<Action<CompetitionObject>> competitionCompletedListeners = new();
    public static event Action<CompetitionObject> OnCompetitionCompleted
    {
        add => competitionCompletedListeners.Add(value);
        remove => competitionCompletedListeners.Remove(value);
    }

    /// <summary>
    /// Does not check that the competition was entered before or that it is completed for the first
    /// time; that order is the caller's to keep.
    /// </summary>
    public static void CompetitionCompleted(CompetitionObject competitionObject)
    {
        foreach (var listener in competitionCompletedListeners.Snapshot) listener(competitionObject);
    }

    private static readonly CopyOnWriteListenerList<Action<FinishedVotingEventArgs>> finishedVotingListeners = new();
    public static event Action<FinishedVotingEventArgs> OnFinishedVoting
    {
        add => finishedVotingListeners.Add(value);
        remove => finishedVotingListeners.Remove(value);
    }

    /// <summary>
    /// Separate from Voted: the hub gathers no votes, so whatever the listeners need about the
    /// outcome has to be in args before the raise.
    /// </summary>
    public static void FinishedVoting(FinishedVotingEventArgs args)
    {
        foreach (var listener in finishedVotingListeners.Snapshot) listener(args);
    }

    private static readonly CopyOnWriteListenerList<Action<MapCityTap>> mapCityButtonClickedListeners = new();
    /// <summary>A city button of the world map was pressed.</summary>
    public static event Action<MapCityTap> OnMapCityButtonClicked
    {
        add => mapCityButtonClickedListeners.Add(value);
        remove => mapCityButtonClickedListeners.Remove(value);
    }

    /// <summary>
    /// Passes the tap on without acting on it; choosing what opens or moves on the map is left to
    /// the listeners.
    /// </summary>
    public static void MapCityButtonClicked(MapCityTap tap)
    {
        foreach (var listener in mapCityButtonClickedListeners.Snapshot) listener(tap);
    }

    private static readonly CopyOnWriteListenerList<Action<TravelLineVisualEventArgs>> requestedTravelLineListeners = new();
    public static event Action<TravelLineVisualEventArgs> OnRequestedTravelLine
    {
        add => requestedTravelLineListeners.Add(value);
        remove => requestedTravelLineListeners.Remove(value);
    }

    public static void RequestTravelLine(TravelLineVisualEventArgs args)
    {
        foreach (var listener in requestedTravelLineListeners.Snapshot) listener(args);
    }

    /// <summary>
    /// Request and confirmation carry different argument types and are not tied together here, so a
    /// listener that needs both has to match a confirmation to its request itself.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<TravelLineConfirmEventArgs>> confirmedTravelLineListeners = new();
    public static event Action<TravelLineConfirmEventArgs> OnConfirmedTravelLine
    {
        add => confirmedTravelLineListeners.Add(value);
        remove => confirmedTravelLineListeners.Remove(value);
    }

    public static void ConfirmTravelLine(TravelLineConfirmEventArgs args)
    {
        foreach (var listener in confirmedTravelLineListeners.Snapshot) listener(args);
    }

    private static readonly CopyOnWriteListenerList<Action<TransitionControllerEventArgs>> performFadeInListeners = new();
    /// <summary>Cover the screen with the in-scene fade, run its completion, uncover.</summary>
    public static event Action<TransitionControllerEventArgs> OnPerformFadeIn
    {
        add => performFadeInListeners.Add(value);
        remove => performFadeInListeners.Remove(value);
    }

    /// <summary>
    /// The hub does not run the completion: with no listener subscribed there is no fade and the
    /// completion does not run through this call. A return from here does not tell that the fade
    /// has ended, so work that must wait for the covered screen belongs in the completion.
    /// </summary>
    public static void PerformFadeIn(TransitionControllerEventArgs eventArgs)
    {
        foreach (var listener in performFadeInListeners.Snapshot) listener(eventArgs);
    }

    /// <summary>
    /// The last status is not stored, so a component that subscribes after a change has to read the
    /// present status elsewhere for its first display.
    /// </summary>
    private static readonly CopyOnWriteListenerList<Action<bool>> multiplayerStatusChangedListeners = new();
    /// <summary>The online database became available (true) or unavailable (false).</summary>
    public static event Action<bool> OnMultiplayerStatusChanged
    {
        add => multiplayerStatusChangedListeners.Add(value);
        remove => multiplayerStatusChangedListeners.Remove(value);
    }

    public static void MultiplayerStatusChanged(bool value)
    {
        // Listeners run on the raising thread. The list allows subscribing from another thread,
        // but the loop does not move the calls, so listeners that touch scene objects depend on
        // the raiser being on the right thread.
        foreach (var listener in multiplayerStatusChangedListeners.Snapshot) listener(value);
    }
}
