namespace Nivora.Game.Competitions.Online;

/// <summary>How a frame moves the server clock.</summary>
public static class ServerClock
{
    /// <summary>
    /// The frame's length in whole milliseconds, halves rounded away from 0 (16.666 ms gives 17, 16.4 ms
    /// gives 16, 0.5 ms gives 1). The remainder is not carried over; the product is taken in single
    /// precision, as the frame time is, so that 16.5 ms reads as 16.5 and not a hair below.
    /// </summary>
    public static long FrameMilliseconds(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0f) || !float.IsFinite(unscaledSeconds)) return 0;
        float milliseconds = unscaledSeconds * 1000f;
        return (long)Math.Round(milliseconds, MidpointRounding.AwayFromZero);
    }
}
