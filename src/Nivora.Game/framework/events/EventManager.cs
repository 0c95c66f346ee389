/*
 * Turns static C# events and raise methods into calls on per-game listener lists, so callers need
 * no reference to a world. Adding a handler goes through Hub, removing and raising go through
 * Running, and both end in the GameEvents field that has the event's name. No listener is stored
 * here, and the world is looked up again on each use. A raise runs on the caller's thread and
 * returns after its listeners have. A new event needs a field in GameEvents and an add, a remove
 * and a raise here that name it; naming another field of the same type still compiles.
 */
using Nivora.Engine.Core;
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
/// The listeners belong to the running game (<see cref="GameEvents"/>); this only forwards to its lists.
/// </summary>
public static class EventManager
{
    // Subscribing outside a running game would be lost without a trace, so it fails; a raise or an
    // unsubscribe without one has nobody to reach.
    private static GameEvents Hub => GameEvents.Of(World.Running);

    /// <summary>
    /// Null without a current world, and the ?. in the callers then skips the whole call. With a
    /// world, GetOrMake builds the lists if nobody has used them yet, so a raise before the first
    /// subscription finds empty lists, not null. An unsubscribe made after the world has changed
    /// searches the new world's lists.
    /// </summary>
    private static GameEvents? Running => World.Current is { } world ? GameEvents.Of(world) : null;

    /// <summary>
    /// With its own add and remove the event has no backing delegate, so it can't be invoked by
    /// name, even in this class; the method below it is the way to raise it. The list ignores a
    /// null handler but keeps duplicates: a handler added twice runs twice per raise, and one -=
    /// takes off only the later entry. A lambda has to be kept in a variable to be removed again.
    /// </summary>
    public static event Action<bool> OnPlayButtonClicked { add => Hub.OnPlayButtonClicked.Add(value); remove => Running?.OnPlayButtonClicked.Remove(value); }
    /// <summary>
    /// Raise walks an array it read once. With listeners A, B and C, if A unsubscribes C during the
    /// raise, C is still called this time and is left out of the next one.
    /// </summary>
    public static void PlayButtonClicked(bool initial) => Running?.OnPlayButtonClicked.Raise(initial);

    /// <summary>
    /// The payload is a plain object that may be null, and nothing here checks that it suits the
    /// panel type, so a listener has to test its type before using it.
    /// </summary>
    public static event Action<PickerPanelType, object?, PanelSide, PanelSide> OnRequestedNewPickerPanel { add => Hub.OnRequestedNewPickerPanel.Add(value); remove => Running?.OnRequestedNewPickerPanel.Remove(value); }
    /// <summary>
    /// Both sides have the same type, so swapping them compiles and sends the panels the wrong way:
    /// the entering side comes first, the leaving side second.
    /// </summary>
    public static void RequestNewPickerPanel(PickerPanelType type, object? obj, PanelSide appearFrom, PanelSide disappearTo) => Running?.OnRequestedNewPickerPanel.Raise(type, obj, appearFrom, disappearTo);

    public static event Action OnCategoriesButtonClicked { add => Hub.OnCategoriesButtonClicked.Add(value); remove => Running?.OnCategoriesButtonClicked.Remove(value); }
    public static void CategoriesButtonClicked() => Running?.OnCategoriesButtonClicked.Raise();

    public static event Action OnBackgroundsButtonClicked { add => Hub.OnBackgroundsButtonClicked.Add(value); remove => Running?.OnBackgroundsButtonClicked.Remove(value); }
    public static void BackgroundsButtonClicked() => Running?.OnBackgroundsButtonClicked.Raise();

    public static event Action OnCompetitionsButtonClicked { add => Hub.OnCompetitionsButtonClicked.Add(value); remove => Running?.OnCompetitionsButtonClicked.Remove(value); }
    public static void CompetitionsButtonClicked() => Running?.OnCompetitionsButtonClicked.Raise();

    public static event Action OnOwnedClothesButtonClicked { add => Hub.OnOwnedClothesButtonClicked.Add(value); remove => Running?.OnOwnedClothesButtonClicked.Remove(value); }
    public static void OwnedClothesButtonClicked() => Running?.OnOwnedClothesButtonClicked.Raise();

    public static event Action OnLoadoutsButtonClicked { add => Hub.OnLoadoutsButtonClicked.Add(value); remove => Running?.OnLoadoutsButtonClicked.Remove(value); }
    public static void LoadoutsButtonClicked() => Running?.OnLoadoutsButtonClicked.Raise();

    public static event Action OnVoteButtonClicked { add => Hub.OnVoteButtonClicked.Add(value); remove => Running?.OnVoteButtonClicked.Remove(value); }
    public static void VoteButtonClicked() => Running?.OnVoteButtonClicked.Raise();

    public static event Action<BackgroundObject> OnRequestedBackgroundChange { add => Hub.OnRequestedBackgroundChange.Add(value); remove => Running?.OnRequestedBackgroundChange.Remove(value); }
    public static void RequestNewBackground(BackgroundObject backgroundObject) => Running?.OnRequestedBackgroundChange.Raise(backgroundObject);

    public static event Action<ClothingObject> OnRequestedClothingChange { add => Hub.OnRequestedClothingChange.Add(value); remove => Running?.OnRequestedClothingChange.Remove(value); }
    public static void RequestNewClothing(ClothingObject obj) => Running?.OnRequestedClothingChange.Raise(obj);

    public static event Action<ClothingCategoryObject> OnRequestedClothingCategoryChange { add => Hub.OnRequestedClothingCategoryChange.Add(value); remove => Running?.OnRequestedClothingCategoryChange.Remove(value); }
    public static void RequestNewCategory(ClothingCategoryObject clothingCategoryObject) => Running?.OnRequestedClothingCategoryChange.Raise(clothingCategoryObject);

    /// <summary>
    /// The list is typed by the interface, so purchases of different kinds arrive in the same
    /// listeners; one that cares about a single kind has to test the runtime type.
    /// </summary>
    public static event Action<IBuyable> OnBoughtItem { add => Hub.OnBoughtItem.Add(value); remove => Running?.OnBoughtItem.Remove(value); }
    public static void BoughtItem(IBuyable buyable) => Running?.OnBoughtItem.Raise(buyable);

    public static event Action<LoadoutObject> OnRequestedLoadoutChange { add => Hub.OnRequestedLoadoutChange.Add(value); remove => Running?.OnRequestedLoadoutChange.Remove(value); }
    public static void RequestNewLoadout(LoadoutObject loadoutObject) => Running?.OnRequestedLoadoutChange.Raise(loadoutObject);

    /// <summary>
    /// Carries no outfit, so the listener has to find the saved one itself.
    /// </summary>
    public static event Action OnRequestedReloadLoadout { add => Hub.OnRequestedReloadLoadout.Add(value); remove => Running?.OnRequestedReloadLoadout.Remove(value); }
    public static void RequestReloadLoadout() => Running?.OnRequestedReloadLoadout.Raise();

    public static event Action<List<ClothingObject>> OnRequestedClothingLoadoutChange { add => Hub.OnRequestedClothingLoadoutChange.Add(value); remove => Running?.OnRequestedClothingLoadoutChange.Remove(value); }
    /// <summary>
    /// The list is passed on by reference, not copied. A listener that edits it changes what later
    /// listeners and the raiser see, and one that keeps it should take its own copy.
    /// </summary>
    public static void RequestClothingLoadoutChange(List<ClothingObject> add) => Running?.OnRequestedClothingLoadoutChange.Raise(add);

    /// <summary>
    /// Kept apart from the request above: raising the request does not raise this, so whoever
    /// applies the new list has to announce it with the method below.
    /// </summary>
    public static event Action<List<ClothingObject>> OnClothingLoadoutChanged { add => Hub.OnClothingLoadoutChanged.Add(value); remove => Running?.OnClothingLoadoutChanged.Remove(value); }
    public static void ClothingLoadoutChanged(List<ClothingObject> clothes) => Running?.OnClothingLoadoutChanged.Raise(clothes);

    public static event Action<ClothingType> OnFocusedClothingTypeChanged { add => Hub.OnFocusedClothingTypeChanged.Add(value); remove => Running?.OnFocusedClothingTypeChanged.Remove(value); }
    public static void FocusedClothingTypeChanged(ClothingType clothingType) => Running?.OnFocusedClothingTypeChanged.Raise(clothingType);

    public static event Action<int> OnMatchedForCombo { add => Hub.OnMatchedForCombo.Add(value); remove => Running?.OnMatchedForCombo.Remove(value); }
    public static void MatchedForCombo(int comboCount) => Running?.OnMatchedForCombo.Raise(comboCount);

    /// <summary>
    /// The lists belong to the world, not to a scene, so a component that goes away with its scene
    /// stays subscribed, and is still called, until it removes its handler.
    /// </summary>
    public static event Action<string> OnBeginLoadScene { add => Hub.OnBeginLoadScene.Add(value); remove => Running?.OnBeginLoadScene.Remove(value); }
    public static void BeginLoadScene(string sceneName) => Running?.OnBeginLoadScene.Raise(sceneName);

    /// <summary>
    /// The result itself may be null here, so a listener has to check for that before it reads
    /// success or the score.
    /// </summary>
    public static event Action<LevelCompletedEventArgs?> OnLevelCompleted { add => Hub.OnLevelCompleted.Add(value); remove => Running?.OnLevelCompleted.Remove(value); }
    public static void LevelCompleted(LevelCompletedEventArgs? args) => Running?.OnLevelCompleted.Raise(args);

    /// <summary>
    /// Being called does not mean the ad was watched to the end; a listener that grants something
    /// has to check success first.
    /// </summary>
    public static event Action<WatchedAdEventArgs> OnWatchedAd { add => Hub.OnWatchedAd.Add(value); remove => Running?.OnWatchedAd.Remove(value); }
    public static void WatchedAd(WatchedAdEventArgs args) => Running?.OnWatchedAd.Raise(args);

    public static event Action<BoosterBoughtEventArgs> OnBoosterBought { add => Hub.OnBoosterBought.Add(value); remove => Running?.OnBoosterBought.Remove(value); }
    public static void BoosterBought(BoosterBoughtEventArgs args) => Running?.OnBoosterBought.Raise(args);

    public static event Action<UserData, int> OnVoted { add => Hub.OnVoted.Add(value); remove => Running?.OnVoted.Remove(value); }
    public static void Voted(UserData userData, int likesGiven) => Running?.OnVoted.Raise(userData, likesGiven);

    /// <summary>
    /// Requests are passed on as they come and not counted: true, true, false reaches listeners as
    /// three calls, and the last one says unlocked although two locks were asked for.
    /// </summary>
    public static event Action<bool> OnRequestedLockCamera { add => Hub.OnRequestedLockCamera.Add(value); remove => Running?.OnRequestedLockCamera.Remove(value); }
    public static void RequestLockCamera(bool locked) => Running?.OnRequestedLockCamera.Raise(locked);

    public static event Action<string> OnUsernameChanged { add => Hub.OnUsernameChanged.Add(value); remove => Running?.OnUsernameChanged.Remove(value); }
    public static void UsernameChanged(string newUsername) => Running?.OnUsernameChanged.Raise(newUsername);

    /// <summary>
    /// The text is not nullable even when show is false, so a caller that only hides the label
    /// still passes a string.
    /// </summary>
    public static event Action<bool, string> OnRequestedPickerPanelLabelChange { add => Hub.OnRequestedPickerPanelLabelChange.Add(value); remove => Running?.OnRequestedPickerPanelLabelChange.Remove(value); }
    public static void RequestPickerPanelLabelChange(bool show, string text) => Running?.OnRequestedPickerPanelLabelChange.Raise(show, text);

    /// <summary>
    /// The naming is the other way round from the rest: the event has no On prefix, and the method
    /// that raises it has one.
    /// </summary>
    public static event Action<bool> RateGameDecision { add => Hub.RateGameDecision.Add(value); remove => Running?.RateGameDecision.Remove(value); }
    public static void OnRateGameDecisionMade(bool value) => Running?.RateGameDecision.Raise(value);

    public static event Action<CompetitionObject> OnCompetitionEntered { add => Hub.OnCompetitionEntered.Add(value); remove => Running?.OnCompetitionEntered.Remove(value); }
    public static void CompetitionEntered(CompetitionObject competitionObject) => Running?.OnCompetitionEntered.Raise(competitionObject);

    public static event Action<CompetitionObject> OnCompetitionCompleted { add => Hub.OnCompetitionCompleted.Add(value); remove => Running?.OnCompetitionCompleted.Remove(value); }
    public static void CompetitionCompleted(CompetitionObject competitionObject) => Running?.OnCompetitionCompleted.Raise(competitionObject);

    /// <summary>
    /// Listeners share one argument object whose fields can be written, so a change made by one is
    /// seen by those after it.
    /// </summary>
    public static event Action<FinishedVotingEventArgs> OnFinishedVoting { add => Hub.OnFinishedVoting.Add(value); remove => Running?.OnFinishedVoting.Remove(value); }
    public static void FinishedVoting(FinishedVotingEventArgs args) => Running?.OnFinishedVoting.Raise(args);

    public static event Action<MapCityTap> OnMapCityButtonClicked { add => Hub.OnMapCityButtonClicked.Add(value); remove => Running?.OnMapCityButtonClicked.Remove(value); }
    public static void MapCityButtonClicked(MapCityTap tap) => Running?.OnMapCityButtonClicked.Raise(tap);

    public static event Action<TravelLineVisualEventArgs> OnRequestedTravelLine { add => Hub.OnRequestedTravelLine.Add(value); remove => Running?.OnRequestedTravelLine.Remove(value); }
    public static void RequestTravelLine(TravelLineVisualEventArgs args) => Running?.OnRequestedTravelLine.Raise(args);

    /// <summary>
    /// Nothing ties a confirmation to an earlier request: the two have separate lists, and
    /// confirming reaches its own listeners whether or not a line was requested.
    /// </summary>
    public static event Action<TravelLineConfirmEventArgs> OnConfirmedTravelLine { add => Hub.OnConfirmedTravelLine.Add(value); remove => Running?.OnConfirmedTravelLine.Remove(value); }
    public static void ConfirmTravelLine(TravelLineConfirmEventArgs args) => Running?.OnConfirmedTravelLine.Raise(args);

    public static event Action<TransitionControllerEventArgs> OnPerformFadeIn { add => Hub.OnPerformFadeIn.Add(value); remove => Running?.OnPerformFadeIn.Remove(value); }
    /// <summary>
    /// The hub never runs onComplete itself. Without a listener the action does not run, so work
    /// that must happen should not depend on it alone. Set the fields before raising, since
    /// listeners read them during this call.
    /// </summary>
    public static void PerformFadeIn(TransitionControllerEventArgs eventArgs) => Running?.OnPerformFadeIn.Raise(eventArgs);

    public static event Action<bool> OnMultiplayerStatusChanged { add => Hub.OnMultiplayerStatusChanged.Add(value); remove => Running?.OnMultiplayerStatusChanged.Remove(value); }
    /// <summary>
    /// The value is not compared with the last one, so raising true twice tells listeners twice; a
    /// listener that should act only on a real change has to remember the previous status.
    /// </summary>
    public static void MultiplayerStatusChanged(bool value) => Running?.OnMultiplayerStatusChanged.Raise(value);
}
