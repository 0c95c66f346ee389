using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Competitions.Map;

/// <summary>Where the player is on one game's world map, and who is told when that changes.</summary>
public sealed class CurrentCity
{
    private readonly CopyOnWriteListenerList<Action<CityObject?>> changedListeners = new();
    private CityObject? city;

    public static CurrentCity Of(World world) => world.Services.GetOrAdd(static _ => new CurrentCity());

    /// <summary>Told the new current city, or null when the player leaves one.</summary>
    public event Action<CityObject?> Changed
    {
        add => changedListeners.Add(value);
        remove => changedListeners.Remove(value);
    }

    /// <summary>Where the player is; null while travelling.</summary>
    public CityObject? City
    {
        get => city;
        internal set
        {
            if (city == value) return;
            city = value;
            foreach (var listener in changedListeners.Snapshot) listener(value);
        }
    }
}
