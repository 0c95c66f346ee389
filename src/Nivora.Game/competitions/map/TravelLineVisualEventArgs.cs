namespace Nivora.Game.Competitions.Map;

/// <summary>The map's preview line between two cities.</summary>
public class TravelLineVisualEventArgs : EventArgs
{
}
