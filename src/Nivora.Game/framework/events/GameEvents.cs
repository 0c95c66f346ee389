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
/// The listener lists of the hub for one running game, made when the game first uses them and gone with
/// it, so two games in one process never hear each other. <see cref="EventManager"/> forwards to the
/// current game's.
/// </summary>
public sealed class GameEvents : IMadeOnFirstUse<GameEvents>
{
    public static GameEvents Make(World world) => new GameEvents();

    public static GameEvents Of(World world) => world.Services.GetOrMake<GameEvents>();

    /// <summary>Play begins in the dress-up scene; true when the title screen's play button was tapped.</summary>
    public readonly GameEvent<bool> OnPlayButtonClicked = new();

    /// <summary>Bring in a picker panel of a type for a payload, entering from one side while the old one leaves to the other.</summary>
    public readonly GameEvent<PickerPanelType, object?, PanelSide, PanelSide> OnRequestedNewPickerPanel = new();

    public readonly GameEvent OnCategoriesButtonClicked = new();
    public readonly GameEvent OnBackgroundsButtonClicked = new();
    public readonly GameEvent OnCompetitionsButtonClicked = new();
    public readonly GameEvent OnOwnedClothesButtonClicked = new();
    public readonly GameEvent OnLoadoutsButtonClicked = new();
    public readonly GameEvent OnVoteButtonClicked = new();

    /// <summary>Show this background.</summary>
    public readonly GameEvent<BackgroundObject> OnRequestedBackgroundChange = new();

    /// <summary>Try this item on.</summary>
    public readonly GameEvent<ClothingObject> OnRequestedClothingChange = new();

    /// <summary>A category was picked.</summary>
    public readonly GameEvent<ClothingCategoryObject> OnRequestedClothingCategoryChange = new();

    public readonly GameEvent<IBuyable> OnBoughtItem = new();

    /// <summary>Wear this outfit slot.</summary>
    public readonly GameEvent<LoadoutObject> OnRequestedLoadoutChange = new();

    /// <summary>Put the saved outfit back on, dropping what was only tried on.</summary>
    public readonly GameEvent OnRequestedReloadLoadout = new();

    /// <summary>The character's new worn list, to be stored.</summary>
    public readonly GameEvent<List<ClothingObject>> OnRequestedClothingLoadoutChange = new();

    /// <summary>The worn list now in force.</summary>
    public readonly GameEvent<List<ClothingObject>> OnClothingLoadoutChanged = new();

    /// <summary>The clothing kind now in focus.</summary>
    public readonly GameEvent<ClothingType> OnFocusedClothingTypeChanged = new();

    /// <summary>A cascade step of the match-3 board.</summary>
    public readonly GameEvent<int> OnMatchedForCombo = new();

    /// <summary>A change to this scene begins.</summary>
    public readonly GameEvent<string> OnBeginLoadScene = new();

    public readonly GameEvent<LevelCompletedEventArgs?> OnLevelCompleted = new();
    public readonly GameEvent<WatchedAdEventArgs> OnWatchedAd = new();
    public readonly GameEvent<BoosterBoughtEventArgs> OnBoosterBought = new();

    /// <summary>The player gave likes to this participant.</summary>
    public readonly GameEvent<UserData, int> OnVoted = new();

    /// <summary>Stop (true) or allow (false) the dress-up camera's pan and zoom.</summary>
    public readonly GameEvent<bool> OnRequestedLockCamera = new();

    public readonly GameEvent<string> OnUsernameChanged = new();

    /// <summary>Show or hide the panel label, with the given text.</summary>
    public readonly GameEvent<bool, string> OnRequestedPickerPanelLabelChange = new();

    /// <summary>The player's answer to the rate-the-game question.</summary>
    public readonly GameEvent<bool> RateGameDecision = new();

    public readonly GameEvent<CompetitionObject> OnCompetitionEntered = new();
    public readonly GameEvent<CompetitionObject> OnCompetitionCompleted = new();
    public readonly GameEvent<FinishedVotingEventArgs> OnFinishedVoting = new();

    /// <summary>A city button of the world map was pressed.</summary>
    public readonly GameEvent<MapCityTap> OnMapCityButtonClicked = new();

    public readonly GameEvent<TravelLineVisualEventArgs> OnRequestedTravelLine = new();
    public readonly GameEvent<TravelLineConfirmEventArgs> OnConfirmedTravelLine = new();

    /// <summary>Cover the screen with the in-scene fade, run its completion, uncover.</summary>
    public readonly GameEvent<TransitionControllerEventArgs> OnPerformFadeIn = new();

    /// <summary>The online database became available (true) or unavailable (false).</summary>
    public readonly GameEvent<bool> OnMultiplayerStatusChanged = new();
}
