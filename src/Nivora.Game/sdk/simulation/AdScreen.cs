namespace Quillaby.Simulation;

/// <summary>
/// Where the simulated networks put their ads: the full-screen ad playing now and the own SDK's small
/// promotional panel. The in-window card draws what is here; without one, plays close themselves.
/// </summary>
public sealed class AdScreen
{
    public AdPlay? Current { get; private set; }

    /// <summary>A card shows the ads to a player, who closes them.</summary>
    public bool Attended { get; set; }

    public bool PanelShowing { get; private set; }
    public bool PanelAnimated { get; private set; }
    public string PanelNetwork { get; private set; } = "";

    /// <summary>A tap on the panel, for the network that put it up.</summary>
    internal Action? PanelClicked;

    public void Present(AdPlay play)
    {
        play.AutoClose = !Attended;
        Current = play;
    }

    /// <summary>The ad on screen, or null once it is over.</summary>
    public AdPlay? Playing => Current is { IsOver: false } play ? play : null;

    public void ShowPanel(string network, bool animated)
    {
        PanelNetwork = network;
        PanelShowing = true;
        PanelAnimated = animated;
    }

    public void HidePanel(bool animated)
    {
        PanelShowing = false;
        PanelAnimated = animated;
    }

    public void ClickPanel()
    {
        if (PanelShowing) PanelClicked?.Invoke();
    }
}
