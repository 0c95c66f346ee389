using Nivora.Engine.Platform;
using Nivora.Game.Framework.GrownUps;

namespace Nivora.Game.Framework.Popups;

/// <summary>
/// The notice that a newer version of the game is needed: yes opens the store page once a grown-up has
/// passed the parental gate, then closes; no closes.
/// </summary>
public sealed class UpdateGamePopup : Popup
{
    public const string Path = "Popups/UpdateGamePopup";

    /// <summary>The store page to open; null for the game's store page of the online settings. Nothing opens while it is empty.</summary>
    public string? storeLink;

    /// <summary>Opens links in the system browser (https only).</summary>
    public UrlOpener opener = new();

    private ParentalGateButtonLock? gateLock;

    protected override void Awake()
    {
        base.Awake();
        gateLock = ParentalGateButtonLock.For(this, OpenStorePage);
    }

    public void OnYesButtonClicked()
    {
        if (!IsClosing) ParentalGate.Request(gateLock!);
    }

    public void OnNoButtonClicked()
    {
        if (!IsClosing) Close();
    }

    private void OpenStorePage()
    {
        if (IsClosing) return;
        var link = storeLink ?? StorePage.Link();
        var opened = string.IsNullOrEmpty(link) || opener.Open(link);
        var scene = parentScene;
        Close();
        if (!opened) PageNotOpened.Show(World, scene, link);
    }
}
