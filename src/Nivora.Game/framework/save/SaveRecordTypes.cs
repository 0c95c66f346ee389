using Nivora.Engine.Serialization;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// Every type the save file may hold, under the bare class name the file gives it. The file is written by
/// the player's device and can be edited by anyone, so it is read back into these types and no others.
/// </summary>
public static class SaveRecordTypes
{
    /// <summary>The library name the file records for the game's record classes.</summary>
    public const string Library = "Nivora.Game";

    public static NrbfTypeMap Map { get; } = new NrbfTypeMap(Library)
        .Add<SaveData>()
        .Add<IntSaveData>()
        .Add<SerializableVector3>()
        .Add<PuzzleMatchManagerSaveData>()
        .Add<NewContentWarningSaveData>()
        .Add<UsernamePickerSaveData>()
        .Add<CompetitionVotingManagerSaveData>()
        .Add<CurrentLoadoutSaveData>()
        .Add<LoadoutSaveData>()
        .Add<TravelForm>()
        .Add<TravelLineControllerSaveData>()
        .Add<ClothingObjectSaveData>()
        .Add<ClothingCategoryObjectSaveData>()
        .Add<BackgroundObjectSaveData>()
        .Add<LoadoutObjectSaveData>()
        .Add<CompetitionCompletionStatus>()
        .Add<CompetitionObjectSaveData>()
        .Add<UserData>()
        .Add<CompetitionEntry>()
        .Add<CityObjectSaveData>()
        .Add<ContinentObjectSaveData>();
}
