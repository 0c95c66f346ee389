/*
 * Builds the reference save map that the store and format tests write, read back and compare. Map
 * creates a new object graph at each call, so callers compare two results by content and not by
 * reference. The values cover a negative number, non-ASCII text, 64-bit timestamps, nested lists,
 * an enumeration and two vectors. SaveFormatTests asserts some of them literally, so a value
 * changed here can break a test there.
 */
using System.Numerics;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Save;

/// <summary>A save map with one record of every class under its real key, every field off its default.</summary>
public static class EveryRecord
{
    /// <summary>
    /// A new save record class needs an entry here, because the round-trip tests cover only the
    /// classes that occur in this map. Competition "51" is filled while "52" keeps its defaults, so
    /// one class is written both with and without content.
    /// </summary>
    public static Dictionary<string, SaveData> Map()
    {
        // The same instance goes into loadedUsers and into the list given to the competition
        // entry, so the graph refers to one user from two places. Its 3 additional likes are
        // looked for in SaveFormatTests as additionalLikes=Int32:3.
        var opponent = new UserData("UID-OPPONENT-001", "Mia", [101, 202], 17) { AdditionalLikes = 3 };
        return new Dictionary<string, SaveData>
        {
            ["numberOfCoins"] = new IntSaveData { value = 1234 },
            ["numberOfDiamonds"] = new IntSaveData { value = -5 },
            ["PuzzleMatchManager"] = new PuzzleMatchManagerSaveData { lastLevelID = 42 },
            ["newContentWarning"] = new NewContentWarningSaveData { shown = true },
            ["localUsername"] = new UsernamePickerSaveData { username = "Zoë", registered = true },
            ["CompetitionVotingManager"] = new CompetitionVotingManagerSaveData { timer = "1717171717171" },
            ["CurrentLoadout"] = new CurrentLoadoutSaveData
            {
                currentLoadoutIndex = 2,
                savedLoadouts = { new LoadoutSaveData { backgroundId = 7, clothingIds = { 11, 12 } }, new LoadoutSaveData() },
            },
            ["TravelLineController"] = new TravelLineControllerSaveData
            {
                inTransit = true, arrivalTime = 1_717_171_717_171, travelDurationInMilliseconds = 90_000,
                destinationCityID = 31, departureCityID = 30, travelForm = TravelForm.Swim,
                startPoint = new SerializableVector3(1.5f, -2f, 0.25f), endPoint = new SerializableVector3(new Vector3(9, 8, 7)),
            },
            ["11"] = new ClothingObjectSaveData { isBought = true },
            ["21"] = new ClothingCategoryObjectSaveData { isBought = true },
            ["7"] = new BackgroundObjectSaveData { isBought = true },
            ["41"] = new LoadoutObjectSaveData { isBought = true },
            ["51"] = new CompetitionObjectSaveData
            {
                status = CompetitionCompletionStatus.Completed, entryTimestamp = 1_700_000_000_000,
                loadedUsers = { opponent },
                loadedLocalUserCompetitionEntry = new CompetitionEntry("ENTRY-KEY", [opponent, new UserData("ME", "Zoë", [1], 20)], 4, 1_700_000_000_001),
                isBought = true,
            },
            ["52"] = new CompetitionObjectSaveData(),
            ["30"] = new CityObjectSaveData { locked = true, isCurrentlyAt = true, objectivesCompleted = true },
            ["60"] = new ContinentObjectSaveData { locked = false },
        };
    }
}
