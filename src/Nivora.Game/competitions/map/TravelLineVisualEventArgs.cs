using System.Numerics;

namespace Nivora.Game.Competitions.Map;

/// <summary>The map's preview line between two cities: shown from <see cref="startPoint"/> to <see cref="endPoint"/>, or hidden.</summary>
public class TravelLineVisualEventArgs : EventArgs
{
    public Vector3 startPoint;
    public Vector3 endPoint;
    public bool show;
}
