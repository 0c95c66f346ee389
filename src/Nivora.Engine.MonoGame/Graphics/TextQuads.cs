using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NumMatrix = System.Numerics.Matrix3x2;
using NumVector2 = System.Numerics.Vector2;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// Receives the glyph quads of one line of text (laid out y down from the line's top) and places them,
/// baseline-left at the origin with y up, through the item's transform into the batch. That way text
/// takes any affine transform a sprite can, not only a position and a scale.
/// </summary>
internal sealed class TextQuads(GraphicsDevice device, VertexBatch batch) : IFontStashRenderer2
{
    private NumMatrix transform;
    private float ascent;

    public GraphicsDevice GraphicsDevice => device;

    public void Begin(NumMatrix toTarget, float lineAscent)
    {
        transform = toTarget;
        ascent = lineAscent;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Place(ref topLeft);
        Place(ref topRight);
        Place(ref bottomLeft);
        Place(ref bottomRight);
        batch.AddQuad(texture, topLeft, topRight, bottomLeft, bottomRight);
    }

    private void Place(ref VertexPositionColorTexture v)
    {
        var p = NumVector2.Transform(new NumVector2(v.Position.X, ascent - v.Position.Y), transform);
        v.Position = new Vector3(p.X, p.Y, 0f);
    }
}
