using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The competitions tab: it opens the full-screen frame of the competition list.</summary>
public class CompetitionsButton : MenuTabButton
{
    protected override void Announce() => EventManager.CompetitionsButtonClicked();
}
