using Nivora.Engine.UI;

namespace Nivora.Game.Competitions.Holders;

/// <summary>The entry scene's card: "You" or "Opponent", and a name button while the player has no name.</summary>
public sealed class SimpleNivoraEnteredUIController : SimpleNivoraUIController
{
    public Button? changeNameButton;
    public Label? opponentText;

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (opponentText is not null) opponentText.Enabled = value;
    }
}
