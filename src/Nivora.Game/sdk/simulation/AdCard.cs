using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Sdk.Simulation;

/// <summary>
/// The in-window ad: a full-screen card naming the network and the kind of ad while one plays, counting
/// its seconds down, with "Skip" on a video until its end and "Close" once the countdown is over. It
/// sits above everything and takes every tap. The own SDK's panel shows as a small badge of its own.
/// </summary>
public sealed class AdCard : Component
{
    public AdScreen? screen;
    public GameObject? card;
    public Label? network;
    public Label? kind;
    public Label? countdown;
    public GameObject? CloseButton;
    public GameObject? SkipButton;
    public GameObject? panel;
    public Label? PanelText;

    private AdPlay? shown;
    private int shownSeconds = -1;

    protected override void Update()
    {
        if (screen is null) return;
        var play = screen.Playing;
        if (play != shown)
        {
            shown = play;
            shownSeconds = -1;
            card?.SetActive(play is not null);
            if (play is not null)
            {
                if (network is not null) network.Text = play.Network;
                if (kind is not null) kind.Text = KindName(play.Kind);
            }
        }
        if (play is not null) ShowCountdown(play);
        var panelUp = screen.PanelShowing;
        if (panel is not null && panel.ActiveSelf != panelUp)
        {
            panel.SetActive(panelUp);
            if (panelUp && PanelText is not null) PanelText.Text = screen.PanelNetwork + "\ngames";
        }
    }

    private void ShowCountdown(AdPlay play)
    {
        if (play.SecondsLeft != shownSeconds)
        {
            shownSeconds = play.SecondsLeft;
            if (countdown is not null) countdown.Text = shownSeconds > 0 ? shownSeconds.ToString(CultureInfo.InvariantCulture) : "✓";
        }
        if (CloseButton is not null && CloseButton.ActiveSelf != play.CanClose) CloseButton.SetActive(play.CanClose);
        if (SkipButton is not null && SkipButton.ActiveSelf != play.CanSkip) SkipButton.SetActive(play.CanSkip);
    }

    public void Close() => screen?.Playing?.Close();

    public void Skip() => screen?.Playing?.Skip();

    public void ClickPanel() => screen?.ClickPanel();

    public static string KindName(string type) => type switch
    {
        AdData.TYPE_VIDEO => "Rewarded video",
        AdData.TYPE_INTERSTITIAL_VIDEO => "Interstitial video",
        _ => "Interstitial",
    };
}
