/*
 * Checks scheduled playback against the audio clock and reading a WAV file built by hand. The
 * clock advances with World.Step even while the game's time scale is zero.
 */
using Nivora.Engine.Audio;
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Tweening;

public class AudioSourceTests
{
    /// <summary>
    /// Mono at 1000 samples a second, so one second is 1000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new short[(int)(seconds * 1000)], 1, 1000);

    [Fact]
    public void ScheduledStartsFollowTheAudioClockEvenAtTimeScaleZero()
    {
        var world = new World();
        var source = world.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        world.Time.TimeScale = 0f;
        source.PlayScheduled(0.5);
        // After 0.4 the start at 0.5 is still ahead. At 0.7 about 0.2 has played, with a range to
        // absorb step rounding, and at 1.7 the one-second clip is over.
        for (var i = 0; i < 4; i++) world.Step(0.1f);
        Assert.Equal(0f, source.PlaybackTime);
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.InRange(source.PlaybackTime, 0.15f, 0.25f);
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WavFilesAreReadAndForeignFilesRefused()
    {
        var wav = new List<byte>();
        void I32(int v) => wav.AddRange(BitConverter.GetBytes(v));
        void I16(short v) => wav.AddRange(BitConverter.GetBytes(v));
        wav.AddRange("RIFF"u8.ToArray()); I32(36 + 8); wav.AddRange("WAVE"u8.ToArray());
        // 16-bit mono at 8000 gives 16000 bytes a second and 2 per frame, so the 8 data bytes hold
        // four samples.
        wav.AddRange("fmt "u8.ToArray()); I32(16); I16(1); I16(1); I32(8000); I32(16000); I16(2); I16(16);
        wav.AddRange("data"u8.ToArray()); I32(8); I16(1); I16(-1); I16(300); I16(-300);
        var clip = AudioClip.FromWav("x", wav.ToArray());
        Assert.Equal([1, -1, 300, -300], clip.Samples);
        Assert.Equal(4 / 8000f, clip.Length);

        Assert.Throws<FormatException>(() => AudioClip.FromWav("y", "not a wav file at all"u8));
    }
}
