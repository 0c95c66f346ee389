/*
 * Turns a tap on the enabled tab into the hub's loadouts announcement.
 */
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The outfit-slot tab.</summary>
public class LoadoutsButton : MenuTabButton
{
    protected override void Announce() => EventManager.LoadoutsButtonClicked();
}
