using Microsoft.Xna.Framework.Audio;
using Nivora.Engine.Platform;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>
/// Finds out once whether a sound device can be opened. A machine without one still gets a game: it
/// just runs silent.
/// </summary>
public static class AudioStart
{
    private static bool? available;

    /// <summary>True when sounds can be played; the first call opens the device.</summary>
    public static bool IsAvailable => available ??= Probe();

    private static bool Probe()
    {
        try
        {
            // The sound device opens lazily with the first effect; a short silent one makes it open now.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Log.Warning($"No sound device could be opened ({e.Message}); the game runs without sound.");
            return false;
        }
    }
}
