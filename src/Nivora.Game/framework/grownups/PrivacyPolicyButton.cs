using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;
using Quillaby;

namespace Nivora.Game.Framework.GrownUps;

/// <summary>
/// The title screen's privacy button: after the parental gate it opens the privacy page, or says it could
/// not; its label fades away when play begins.
/// </summary>
public sealed class PrivacyPolicyButton : Component
{
    public Label? text;
    public float moveTime = 1f;

    private ParentalGateButtonLock? gateLock;

    protected override void Awake() => gateLock = ParentalGateButtonLock.For(this, OpenPrivacyPage);

    protected override void OnEnable() => EventManager.OnPlayButtonClicked += OnPlayButtonClicked;

    protected override void OnDisable() => EventManager.OnPlayButtonClicked -= OnPlayButtonClicked;

    public void OnButtonClicked() => ParentalGate.Request(gateLock!);

    private void OpenPrivacyPage()
    {
        if (!PrivacyPolicyController.Show()) PageNotOpened.Show(World, null, PrivacyPolicyController.GetPrivacyPolicyURL());
    }

    private void OnPlayButtonClicked(bool initial)
    {
        if (initial && text is not null) text.FadeAlpha(0f, moveTime);
    }
}
