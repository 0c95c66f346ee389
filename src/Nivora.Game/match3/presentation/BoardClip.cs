using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// Keeps the tiles inside the board's edges: new candies start their fall above the top row and show only
/// once they come in over it. It encloses the tile orders and the ice lying over them; effects stay unclipped.
/// </summary>
public sealed class BoardClip
{
    // Tiles rest at order 0 and pass over one another at 1; farthest first within an order, so the start
    // comes before every tile and the end after the last.
    private const int TileOrder = 0;
    private const float Far = 100f;

    private readonly WorldClip start;

    public BoardClip(GameObject board)
    {
        start = Make(board, "TileClip", TileOrder, Far, isEnd: false);
        Make(board, "TileClipEnd", BoardCells.OverTileOrder, -Far, isEnd: true);
    }

    /// <summary>The board's rectangle, centred on its object, in world units.</summary>
    public RectF Area => start.Area;

    public void Fit(int width, int height, float tileW, float tileH) =>
        start.Area = new RectF(-width * tileW / 2f, -height * tileH / 2f, width * tileW, height * tileH);

    private static WorldClip Make(GameObject board, string name, int order, float z, bool isEnd)
    {
        var o = board.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var clip = o.AddComponent<WorldClip>();
        clip.SortingOrder = order;
        clip.IsEnd = isEnd;
        return clip;
    }
}
