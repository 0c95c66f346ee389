using Nivora.Engine.Graphics;

namespace Nivora.Engine.Input;

/// <summary>
/// A component in the world (not on a canvas) that takes input, such as the cells of a puzzle board or
/// the cities of a map, lists what a player can tap on it. Scripted play aims at these targets and the
/// screen dump shows them; UI elements need nothing of the kind, they are read from their canvases.
/// <see cref="Hosting.WorldScreenBox"/> turns a world-space box into the frame-pixel rectangle asked for.
/// </summary>
public interface ITapTargetSource
{
    /// <summary>Adds the targets shown now, in any order; called between frames, never in the frame loop.</summary>
    void ListTapTargets(List<TapTarget> into);
}

/// <summary>One thing a player can tap on an <see cref="ITapTargetSource"/>.</summary>
/// <param name="Name">Its name under the source's object, for example "Cell 3,4"; the dump's path is the object's path, then this.</param>
/// <param name="ScreenRect">Where it is, in frame pixels: (0,0) the top-left corner, y down.</param>
/// <param name="Text">What it shows, such as a tile kind or a city's name; null when nothing.</param>
/// <param name="TakesTaps">Whether a tap on it does something now (false while it is locked or the board is busy).</param>
public readonly record struct TapTarget(string Name, RectF ScreenRect, string? Text, bool TakesTaps);
