/*
 * Turns a tap on the enabled tab into the hub's owned-clothes announcement.
 */
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The wardrobe tab.</summary>
public class OwnedClothesButton : MenuTabButton
{
    protected override void Announce() => EventManager.OwnedClothesButtonClicked();
}
