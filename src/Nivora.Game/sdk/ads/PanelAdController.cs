using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// Puts the maker's panel ad on screen at "start_panel" when its scene starts, asking again each frame
/// until a panel is there, and takes it away when the component is destroyed with its scene.
/// </summary>
public sealed class PanelAdController : Component
{
    public const int STATE_DISABLED = 0;
    public const int STATE_WAITING = 1;
    public const int STATE_SHOWING = 2;

    public bool autoShow = true;
    public bool autoClose = true;
    public bool animationOnClose;
    public int state = STATE_DISABLED;

    private AdFacade Ads => AdFacade.Of(World);

    protected override void Start()
    {
        if (!autoShow || state != STATE_DISABLED) return;
        state = STATE_WAITING;
        Show();
    }

    protected override void Update()
    {
        if (state == STATE_WAITING) Show();
    }

    public void Show()
    {
        if (state == STATE_SHOWING) return;
        if (Ads.CanShowAd(AdLocation.KEYWORD_START_PANEL))
        {
            // A panel goes on screen while the show call reports false, so its answer says nothing here.
            Ads.ShowAd(AdLocation.KEYWORD_START_PANEL);
            state = STATE_SHOWING;
        }
        else state = STATE_WAITING;
    }

    public void Hide()
    {
        Ads.HidePanelAd(animationOnClose);
        state = STATE_DISABLED;
    }

    protected override void OnDestroy()
    {
        if (autoClose) Hide();
    }
}
