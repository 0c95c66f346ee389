/*
 * Carries the type of a granted booster to the listeners of EventManager.OnBoosterBought.
 */
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Framework.Events;

/// <summary>A booster was granted.</summary>
public class BoosterBoughtEventArgs : EventArgs
{
    public BoosterType type;

    public BoosterBoughtEventArgs(BoosterType type) => this.type = type;
}
