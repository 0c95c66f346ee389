using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Framework.Popups;
using Quillaby;

namespace Nivora.Game.Framework.Rating;

/// <summary>
/// The question whether the player likes the game enough to rate it. Ok, once a grown-up has passed the
/// parental gate, opens the store page and ends the reminder for good; no starts its count again.
/// </summary>
public sealed class RateGamePopup : Popup
{
    public const string Path = "Popups/RateGamePopup";

    private ParentalGateButtonLock? gateLock;

    protected override void Awake()
    {
        base.Awake();
        gateLock = ParentalGateButtonLock.For(this, Rate);
    }

    public void OnOkButtonClicked()
    {
        if (!IsClosing) ParentalGate.Request(gateLock!);
    }

    public void OnNoButtonClicked()
    {
        if (IsClosing) return;
        RateGamePopupController.ResetCounter();
        EventManager.OnRateGameDecisionMade(false);
        Close();
    }

    private void Rate()
    {
        if (IsClosing) return;
        var link = StorePage.Link();
        var opened = string.IsNullOrEmpty(link) || Sdk.EnvironmentOf(World).Browser.Open(link, PrivacyPolicyController.WebViewOptions());
        EventManager.OnRateGameDecisionMade(true);
        var scene = parentScene;
        Close();
        if (!opened) PageNotOpened.Show(World, scene, link);
    }
}
