using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The cells under and over the tiles: a checkerboard of light and dark cells (none on holes; dark where x
/// and y are both even or both odd) and one overlay per cell, honey and syrup under the tile, ice over
/// it. The objects are made for the largest board seen and reused by every later level.
/// </summary>
public sealed class BoardCells : Component
{
    public const int BackgroundOrder = -2;
    public const int UnderTileOrder = -1;
    public const int OverTileOrder = 1;

    private readonly List<SpriteRenderer> backgrounds = new(100);
    private readonly List<SpriteRenderer> overlays = new(100);
    private int count;

    /// <summary>The background of each cell (null on a hole) and its overlay (null without one), at x + y × width.</summary>
    public SpriteRenderer? BackgroundAt(int index) => backgrounds[index].GameObject.ActiveSelf ? backgrounds[index] : null;
    public SpriteRenderer? OverlayAt(int index) => overlays[index].GameObject.ActiveSelf ? overlays[index] : null;

    /// <summary>Cell objects made so far.</summary>
    public int ObjectCount => backgrounds.Count + overlays.Count;

    public void Lay(GameBoard board, ReadOnlySpan<Vector3> positions, BoardArt art)
    {
        count = board.width * board.height;
        while (backgrounds.Count < count)
        {
            backgrounds.Add(Make("Cell", BackgroundOrder, 10f));
            overlays.Add(Make("Overlay", UnderTileOrder, -0.5f));
        }
        for (var i = 0; i < backgrounds.Count; i++)
        {
            var used = i < count;
            var background = backgrounds[i];
            if (used && !board.IsHole(i % board.width, i / board.width))
            {
                int x = i % board.width, y = i / board.width;
                background.Sprite = x % 2 == y % 2 ? art.DarkCell : art.LightCell;
                background.Transform.LocalPosition = positions[i] with { Z = 10f };
                background.GameObject.SetActive(true);
            }
            else background.GameObject.SetActive(false);
            overlays[i].GameObject.SetActive(false);
            if (used) SetElement(i, board.GetElement(i % board.width, i / board.width), art, positions[i]);
        }
    }

    /// <summary>The overlay of cell <paramref name="index"/> becomes <paramref name="type"/> (None takes it away).</summary>
    public void SetElement(int index, ElementType type, BoardArt art) => SetElement(index, type, art, null);

    private void SetElement(int index, ElementType type, BoardArt art, Vector3? at)
    {
        if ((uint)index >= (uint)count) return;
        var overlay = overlays[index];
        if (at is { } p) overlay.Transform.LocalPosition = p with { Z = type == ElementType.Ice ? -0.5f : 5f };
        if (type == ElementType.None)
        {
            overlay.GameObject.SetActive(false);
            return;
        }
        overlay.Sprite = art.Element(type);
        overlay.SortingOrder = type == ElementType.Ice ? OverTileOrder : UnderTileOrder;
        var q = overlay.Transform.LocalPosition;
        overlay.Transform.LocalPosition = q with { Z = type == ElementType.Ice ? -0.5f : 5f };
        overlay.GameObject.SetActive(true);
    }

    private SpriteRenderer Make(string name, int order, float z)
    {
        var o = GameObject.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = order;
        o.SetActive(false);
        return sprite;
    }
}
