using System.Numerics;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// How the board's camera frames a board: its orthographic size and height, from the larger side of the
/// board and the camera's pixel size, drawn for a 1080 × 2400 phone. All in single-precision floats.
/// </summary>
public static class BoardCameraFit
{
    public const float TILE_WIDTH_OFFSET = 1.65f;
    public const float TILE_HEIGHT_OFFSET = 0.5f;
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 2400f);

    /// <summary>The orthographic size and the camera's y for a board of <paramref name="width"/> × <paramref name="height"/> cells.</summary>
    public static (float Size, float Y) For(int width, int height, Vector2 pixels)
    {
        float m = Math.Max(width, height);
        var aspect = pixels.X / pixels.Y;
        var size = TILE_WIDTH_OFFSET * m - aspect;
        var k = REFERENCE_RESOLUTION.X / REFERENCE_RESOLUTION.Y / aspect;
        var y = k * (TILE_HEIGHT_OFFSET + (1f - k) * TILE_HEIGHT_OFFSET) * m;
        return (size, y);
    }
}
