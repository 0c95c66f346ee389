/*
 * Turns a tap on the enabled tab into the hub's backgrounds announcement.
 */
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The background tab.</summary>
public class BackgroundsButton : MenuTabButton
{
    protected override void Announce() => EventManager.BackgroundsButtonClicked();
}
