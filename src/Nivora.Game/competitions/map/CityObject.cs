using System.Globalization;
using System.Text.Json.Serialization;
using Nivora.Engine.Core;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// An authored city of the world map. Whether it is locked, whether the player is there and whether its
/// objectives are done live in one record in the save database under the id; an unchanged city keeps no
/// record and reloads from its authored defaults. At most one city is current at a time, and none while
/// the player is travelling.
/// </summary>
public class CityObject : RecordHoldingAsset, IIdentifiable
{
    public int id;
    public bool initiallyLocked = true;
    public bool startingCity;
    public ContinentObject? continent;
    public List<CompetitionObject> competitions = new();
    public List<TravelForm> cityCanBeReachedBy = new();
    public List<CityObject> citiesToUnlockUponObjectivesCompletion = new();

    [JsonIgnore] public CityObjectSaveData data = new();

    private readonly CopyOnWriteListenerList<Action<bool>> lockedStatusChangedListeners = new();
    private readonly CopyOnWriteListenerList<Action<bool>> currentlyAtStatusChangedListeners = new();

    public event Action<bool> OnLockedStatusChanged
    {
        add => lockedStatusChangedListeners.Add(value);
        remove => lockedStatusChangedListeners.Remove(value);
    }

    public event Action<bool> OnCurrentlyAtStatusChanged
    {
        add => currentlyAtStatusChangedListeners.Add(value);
        remove => currentlyAtStatusChangedListeners.Remove(value);
    }

    // Subscribing outside a running game would be lost without a trace, so it fails.
    private static CurrentCity Running => CurrentCity.Of(World.Running);

    /// <summary>Told the new current city of the running game, or null when the player leaves one.</summary>
    public static event Action<CityObject?> OnCurrentCityObjectChanged
    {
        add => Running.Changed += value;
        remove
        {
            if (World.Current is { } world) CurrentCity.Of(world).Changed -= value;
        }
    }

    /// <summary>Where the player is in the running game; null while travelling.</summary>
    public static CityObject? Current
    {
        get => World.Current is { } world ? CurrentCity.Of(world).City : null;
        private set => Running.City = value;
    }

    /// <summary>The city's button on the loaded map; set by the button when it is made.</summary>
    [JsonIgnore] public MapCityMainButton? MapButton { get; set; }

    public int Id
    {
        get => id;
        set => id = value;
    }

    public string SaveKey => id.ToString(CultureInfo.InvariantCulture);

    public string GetDefiningString() => Name;

    [JsonIgnore]
    public bool Locked
    {
        get => data.locked;
        set
        {
            if (data.locked == value) return;
            data.locked = value;
            foreach (var listener in lockedStatusChangedListeners.Snapshot) listener(value);
            SaveData();
        }
    }

    /// <summary>Arriving makes this the only current city (the one before is left first); leaving clears the current city.</summary>
    [JsonIgnore]
    public bool IsCurrentyAt
    {
        get => data.isCurrentlyAt;
        set
        {
            if (data.isCurrentlyAt == value) return;
            data.isCurrentlyAt = value;
            foreach (var listener in currentlyAtStatusChangedListeners.Snapshot) listener(value);
            if (value)
            {
                if (Current is { } before && before != this) before.IsCurrentyAt = false;
                Current = this;
            }
            else if (Current == this)
            {
                Current = null;
            }
            SaveData();
        }
    }

    /// <summary>Completing the objectives unlocks the follow-up cities once, before the city's own record is written.</summary>
    [JsonIgnore]
    public bool ObjectivesCompleted
    {
        get => data.objectivesCompleted;
        set
        {
            if (value && !data.objectivesCompleted)
                foreach (var city in citiesToUnlockUponObjectivesCompletion)
                    city.Locked = false;
            data.objectivesCompleted = value;
            SaveData();
        }
    }

    public List<TravelForm> CityCanBeReachedBy => new(cityCanBeReachedBy);

    public List<CompetitionObject> Competitions => new(competitions);

    public ContinentObject? Continent => continent;

    public void SaveData() => FileDatabase.AddOrUpdateEntry(SaveKey, data);

    /// <summary>Adopts the stored record; without one the city starts from its authored defaults, written at its first change.</summary>
    public override void LoadData()
    {
        if (FileDatabase.GetEntry(SaveKey) is CityObjectSaveData stored)
        {
            data = stored;
            if (stored.isCurrentlyAt) Current = this;
            return;
        }
        data = new CityObjectSaveData { locked = initiallyLocked, isCurrentlyAt = startingCity };
        if (startingCity) Current = this;
    }
}
