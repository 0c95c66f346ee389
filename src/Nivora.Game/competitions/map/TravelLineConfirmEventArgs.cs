namespace Nivora.Game.Competitions.Map;

/// <summary>A confirmed trip between two cities.</summary>
public class TravelLineConfirmEventArgs : EventArgs
{
}
