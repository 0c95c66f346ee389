using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Scenes;

/// <summary>
/// Puts the worn outfit back on the dress-up stage each time the scene opens. The keeper of the outfit
/// lives across scenes and announces it by itself only when the save data loads, on the first visit.
/// </summary>
public sealed class WornOutfitOnEntry : Component
{
    protected override void Start() => EventManager.RequestReloadLoadout();
}
