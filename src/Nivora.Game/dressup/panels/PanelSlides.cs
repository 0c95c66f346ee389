using System.Numerics;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// Where a panel's content row starts and ends its slides, as anchored positions inside its viewport;
/// home is (0, 0).
/// </summary>
public static class PanelSlides
{
    /// <summary>Outside <paramref name="side"/>, from where the row slides home.</summary>
    public static Vector2 EntryPosition(PanelSide side, Vector2 viewport, Vector2 content) => side switch
    {
        PanelSide.Left => new Vector2(-(viewport.X + content.X), 0f),
        PanelSide.Right => new Vector2(viewport.X, 0f),
        PanelSide.Top => new Vector2(0f, viewport.Y),
        _ => new Vector2(0f, -(viewport.Y + content.Y)),
    };

    /// <summary>Where a row at <paramref name="from"/> goes when it leaves toward <paramref name="side"/>.</summary>
    public static Vector2 ExitPosition(PanelSide side, Vector2 from, float viewportWidth, Vector2 content, float panelParentHeight) => side switch
    {
        PanelSide.Left => new Vector2(-content.X, from.Y),
        PanelSide.Right => new Vector2(viewportWidth, from.Y),
        PanelSide.Top => new Vector2(from.X, panelParentHeight),
        _ => new Vector2(from.X, -content.Y),
    };
}
