namespace Nivora.Game.Competitions.Map;

/// <summary>Where the player is, as a city's ring of buttons sees it.</summary>
public enum MapButtonState
{
    /// <summary>The player is at this city.</summary>
    OnLocation = 0,
    /// <summary>The player is elsewhere.</summary>
    OffLocation = 1,
    Both = 2,
}
