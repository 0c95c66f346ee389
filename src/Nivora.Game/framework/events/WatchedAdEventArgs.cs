namespace Nivora.Game.Framework.Events;

/// <summary>
/// Outcome of a rewarded ad. <see cref="location"/> names what the ad was for, as an analytics label:
/// "unlock_booster_item", "get_extra_coins", "get_extra_diamonds", "refill_life",
/// "match3_additional_moves", or a dress-up item's defining string.
/// </summary>
public class WatchedAdEventArgs : EventArgs
{
    /// <summary>True when the ad was watched to the end.</summary>
    public bool success;

    public string location;

    public WatchedAdEventArgs(bool success, string location)
    {
        this.success = success;
        this.location = location;
    }
}
