using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Quillaby.Simulation;

/// <summary>
/// The in-window ad: a full-screen card naming the network and the kind of ad while one plays, counting
/// its seconds down, with "Skip" on a video until its end and "Close" once the countdown is over. It
/// sits above everything and takes every tap. The own SDK's panel shows as a small badge of its own.
/// </summary>
public sealed class AdCard : Component
{
    public AdScreen? Screen;
    public GameObject? Card;
    public Label? Network;
    public Label? Kind;
    public Label? Countdown;
    public GameObject? CloseButton;
    public GameObject? SkipButton;
    public GameObject? Panel;
    public Label? PanelText;

    private AdPlay? shown;
    private int shownSeconds = -1;

    protected override void Update()
    {
        if (Screen is null) return;
        var play = Screen.Playing;
        if (play != shown)
        {
            shown = play;
            shownSeconds = -1;
            Card?.SetActive(play is not null);
            if (play is not null)
            {
                if (Network is not null) Network.Text = play.Network;
                if (Kind is not null) Kind.Text = KindName(play.Kind);
            }
        }
        if (play is not null) ShowCountdown(play);
        var panelUp = Screen.PanelShowing;
        if (Panel is not null && Panel.ActiveSelf != panelUp)
        {
            Panel.SetActive(panelUp);
            if (panelUp && PanelText is not null) PanelText.Text = Screen.PanelNetwork + "\ngames";
        }
    }

    private void ShowCountdown(AdPlay play)
    {
        if (play.SecondsLeft != shownSeconds)
        {
            shownSeconds = play.SecondsLeft;
            if (Countdown is not null) Countdown.Text = shownSeconds > 0 ? shownSeconds.ToString(CultureInfo.InvariantCulture) : "✓";
        }
        if (CloseButton is not null && CloseButton.ActiveSelf != play.CanClose) CloseButton.SetActive(play.CanClose);
        if (SkipButton is not null && SkipButton.ActiveSelf != play.CanSkip) SkipButton.SetActive(play.CanSkip);
    }

    public void Close() => Screen?.Playing?.Close();

    public void Skip() => Screen?.Playing?.Skip();

    public void ClickPanel() => Screen?.ClickPanel();

    public static string KindName(string type) => type switch
    {
        AdData.TYPE_VIDEO => "Rewarded video",
        AdData.TYPE_INTERSTITIAL_VIDEO => "Interstitial video",
        _ => "Interstitial",
    };
}
