using System.Globalization;
using System.Text.Json.Serialization;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>
/// An authored competition: a timed duel with its entry price and prizes, played online against other
/// players' outfits or on the device with made-up results. Its changing state is one record in the save
/// database under the competition's <see cref="clientSideID"/>, written again at every change.
/// </summary>
public class CompetitionObject : RecordHoldingAsset, IIdentifiable, IServerIdentifiable, IBuyable
{
    /// <summary>What <see cref="TimeLeft"/> reads until the competition list has worked it out.</summary>
    public const long UnknownTimeLeft = 9999999;

    /// <summary>The save key; unique across every asset with an id.</summary>
    public int clientSideID;

    /// <summary>The competition's node under the online competitions.</summary>
    public int serverID;

    /// <summary>Resource path of the competition's picture.</summary>
    public string? sprite;

    public string description = "";

    /// <summary>The shown name; also the competition's label in analytics.</summary>
    public string name = "";

    /// <summary>Opponents in a duel, the player not counted.</summary>
    public int competitorAmount = 1;

    public bool canEnterMultipleTimes = true;
    public bool isFaked;
    public FakedCompetitionResults fakedCompetitionResults = new();

    /// <summary>Milliseconds from entry to completion.</summary>
    public long duration;

    public Price entryPrice = new();
    public List<Reward> rewards = new();

    /// <summary>Weight, 0 to 100, of the competition when duels are loaded for voting.</summary>
    public int chance;

    [JsonIgnore] public CompetitionObjectSaveData data = new();


    /// <summary>The competition the player is looking at, entering or voting in, in the running game.</summary>
    public static CompetitionObject? Current
    {
        get => World.Current is { } world ? CurrentCompetition.Of(world).Competition : null;
        set => CurrentCompetition.Of(World.Running).Competition = value;
    }

    public static readonly Competition competition = new();

    /// <summary>Duels loaded for voting; not saved.</summary>
    [JsonIgnore] public List<CompetitionEntry> LoadedVotingEntries { get; set; } = new();

    /// <summary>The last trending list read; not saved.</summary>
    [JsonIgnore] public List<TrendingUserData> LoadedTrendingUsers { get; set; } = new();

    /// <summary>Milliseconds left while entered, as the competition list last worked it out; not saved.</summary>
    [JsonIgnore] public long TimeLeft { get; set; } = UnknownTimeLeft;

    public int Id
    {
        get => clientSideID;
        set => clientSideID = value;
    }

    public int ServerID
    {
        get => serverID;
        set => serverID = value;
    }

    /// <summary>The asset's key in the save database.</summary>
    public string SaveKey => clientSideID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Only the record counts: a free entry is bought too, at the moment of entering.</summary>
    public bool IsBought() => data.isBought;

    public void Buy()
    {
        data.isBought = true;
        SaveData();
    }

    public string GetDefiningString() => name;

    public Price Price => entryPrice;

    /// <summary>Makes the entry price owed again.</summary>
    public void Sell()
    {
        data.isBought = false;
        SaveData();
    }

    /// <summary>A new list holding the same prizes.</summary>
    public List<Reward> Rewards => new(rewards);

    /// <summary>
    /// Setting None forgets the entry time (-1); setting Entered takes the server clock's time (which is
    /// -1 while the clock has not been read); each change is saved.
    /// </summary>
    [JsonIgnore]
    public CompetitionCompletionStatus Status
    {
        get => data.status;
        set
        {
            data.status = value;
            if (value == CompetitionCompletionStatus.None) data.entryTimestamp = -1;
            else if (value == CompetitionCompletionStatus.Entered) data.entryTimestamp = MultiplayerController.Instance?.serverTime ?? -1;
            SaveData();
        }
    }

    public long GetCompetitionEntryTimestamp() => data.entryTimestamp;

    /// <summary>Entered at <paramref name="timestamp"/> (ms) of the clock the competition runs on; saved.</summary>
    public void EnterAt(long timestamp)
    {
        data.status = CompetitionCompletionStatus.Entered;
        data.entryTimestamp = timestamp;
        SaveData();
    }

    /// <summary>The saved opponents themselves, not a copy: changes to them are saved with the next change of the record.</summary>
    [JsonIgnore]
    public List<UserData> LoadedUsers
    {
        get => data.loadedUsers;
        set
        {
            data.loadedUsers = value;
            SaveData();
        }
    }

    /// <summary>The player's own duel once read back; an empty <see cref="CompetitionEntry.UID"/> means none.</summary>
    [JsonIgnore]
    public CompetitionEntry LoadedLocalUserCompetitionEntry
    {
        get => data.loadedLocalUserCompetitionEntry;
        set
        {
            data.loadedLocalUserCompetitionEntry = value;
            SaveData();
        }
    }

    public bool IsFaked => isFaked;
    public FakedCompetitionResults FakedCompetitionResults => fakedCompetitionResults;
    public int ShowChance => chance;
    public int CompetitorAmount => competitorAmount;
    public long Duration => duration;
    public Sprite? Sprite => string.IsNullOrEmpty(sprite) ? null : Resources.LoadSprite(sprite);

    /// <summary>The shown name (the asset's file name stays <see cref="DataAsset.Name"/> through the base type).</summary>
    public new string Name => name;

    public string Description => description;
    public bool CanEnterMultipleTimes => canEnterMultipleTimes;

    public void SaveData() => FileDatabase.AddOrUpdateEntry(SaveKey, data);

    /// <summary>Adopts the stored record; a missing one, or one of another class, gives a fresh record that is stored at its next change.</summary>
    public override void LoadData() =>
        data = FileDatabase.GetEntry(SaveKey) as CompetitionObjectSaveData ?? new CompetitionObjectSaveData();
}
