using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>Asks before the voting scene is left with duels still waiting; yes runs the scene's way out.</summary>
public sealed class QuitVotingPopup : YesNoAlertPopup
{
    public new const string Path = "Popups/QuitVotingPopup";
}
