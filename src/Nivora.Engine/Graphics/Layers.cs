/*
 * Turns layer numbers into a bit mask and tests it; layers 0 and 2 give 1 + 4 = 5.
 */
namespace Nivora.Engine.Graphics;

/// <summary>Culling masks: one bit per object layer (0 to 31).</summary>
public static class Layers
{
    public const int Everything = -1;
    public const int Nothing = 0;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"Layer {layer} is not between 0 and 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// The range check is needed because an int shift uses only the low five bits: layer 32 would
    /// test bit 0.
    /// </summary>
    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
