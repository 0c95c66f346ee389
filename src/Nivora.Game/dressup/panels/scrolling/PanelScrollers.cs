using Nivora.Engine.Core;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// What the panel scrollers of one running game remember across scenes: the scroller in view, and
/// whether the competition list was open when the dress-up scene was last left.
/// </summary>
public sealed class PanelScrollers
{
    private PanelScroller? active;

    /// <summary>The scroller that last finished appearing and has not begun to leave, or null; one destroyed with its scene counts as none.</summary>
    public PanelScroller? Active
    {
        get => active is { IsDestroyed: false } live ? live : null;
        internal set => active = value;
    }

    public bool CompetitionsWereOpenedLast { get; set; }

    public static PanelScrollers Of(World world) => world.Services.GetOrAdd(static _ => new PanelScrollers());
}
