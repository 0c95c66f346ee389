namespace Nivora.Engine.UI;

/// <summary>
/// Something that wants a size: a minimum, a preferred size and a share of spare room (negative values
/// mean "no opinion"). The layout asks for widths first, then, with widths set, for heights.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Sets rectangles (its children's, or its own) during a layout pass, widths then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its own rectangle; on one object it runs before those that place children.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
