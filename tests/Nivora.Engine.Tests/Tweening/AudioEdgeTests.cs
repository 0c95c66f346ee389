/*
 * Covers the edges of audio loading and playback: malformed or truncated WAV data, missing clips,
 * odd start times and out-of-range volumes. Wav builds files in memory for the loader tests, so
 * each case can vary one part of the format. CountingBackend stands behind the audio system in the
 * voice test and counts started voices that were not stopped. The other source tests use a fresh
 * world and read the state back from the source.
 */
using Nivora.Engine.Audio;
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Tweening;

public class AudioEdgeTests
{
    /// <summary>
    /// Each Start returns a new non-null voice and adds one, and Stop takes one off for a non-null
    /// voice. A voice that is not handed back leaves Live above zero.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public int Live { get; private set; }
        public object? Start(AudioClip clip, float volume, bool loop) { Live++; return new object(); }
        public void SetVolume(object? voice, float volume) { }
        public void Stop(object? voice) { if (voice is not null) Live--; }
    }

    private static byte[] Wav(int channels, int rate, int bits, byte[] data)
    {
        var wav = new List<byte>();
        void I32(int v) => wav.AddRange(BitConverter.GetBytes(v));
        void I16(short v) => wav.AddRange(BitConverter.GetBytes(v));
        // The RIFF size leaves out its own 8-byte prefix: 4 bytes for WAVE, 24 for the format
        // chunk and 8 for the data header make 36, plus the data.
        wav.AddRange("RIFF"u8.ToArray()); I32(36 + data.Length); wav.AddRange("WAVE"u8.ToArray());
        wav.AddRange("fmt "u8.ToArray()); I32(16); I16(1); I16((short)channels); I32(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 8000 gives 32000 and 4.
        I32(rate * channels * bits / 8); I16((short)(channels * bits / 8)); I16((short)bits);
        wav.AddRange("data"u8.ToArray()); I32(data.Length); wav.AddRange(data);
        return wav.ToArray();
    }

    [Theory]
    [InlineData(0, 8000)]
    [InlineData(3, 8000)]
    [InlineData(1, 0)]
    [InlineData(2, -5)]
    public void A_format_chunk_with_impossible_values_is_a_format_error(int channels, int rate)
    {
        // The 8 data bytes and 16 bits are valid, so the channel count or rate alone causes the
        // error, which must carry the clip's name.
        var e = Assert.Throws<FormatException>(() => AudioClip.FromWav("bad", Wav(channels, rate, 16, new byte[8])));
        Assert.Contains("bad", e.Message);
    }

    /// <summary>
    /// A frame is channels times bits over 8 bytes. In the first case that is 4, so 6 bytes hold
    /// one whole frame, which is 2 samples. Samples count each channel separately.
    /// </summary>
    [Theory]
    [InlineData(2, 16, 6, 2)]   // a stereo frame and half of the next
    [InlineData(2, 8, 3, 2)]
    [InlineData(1, 16, 3, 1)]
    [InlineData(1, 16, 0, 0)]
    public void A_trailing_partial_frame_is_dropped(int channels, int bits, int bytes, int samples)
    {
        var clip = AudioClip.FromWav("x", Wav(channels, 8000, bits, new byte[bytes]));
        Assert.Equal(samples, clip.Samples.Length);
        Assert.Equal(0, clip.Samples.Length % channels);
    }

    [Fact]
    public void A_source_destroyed_on_an_inactive_object_gives_back_its_voice()
    {
        var world = new World();
        var backend = new CountingBackend();
        AudioSystem.Of(world).Backend = backend;
        var o = world.CreateObject("sfx");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new short[1000], 1, 1000);
        // The clip lasts one second and loops, so the voice cannot end by itself during the two
        // short steps; only the destruction can bring Live back to zero.
        source.Loop = true;
        source.Play();
        Assert.Equal(1, backend.Live);
        world.Destroy(o);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(0, backend.Live);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_stops_and_is_not_playing()
    {
        var world = new World();
        var source = world.CreateObject("sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new short[1000], 1, 1000);
        source.Play();
        source.Clip = null;
        // Playing with no clip must also end the playback begun before it, not just decline to
        // start. The second half repeats this for a scheduled start that is still waiting.
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = new AudioClip("beep", new short[1000], 1, 1000);
        source.PlayScheduled(5);
        source.Clip = null;
        source.PlayScheduled(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stopping_a_source_never_started_and_a_start_in_the_past_are_harmless()
    {
        var world = new World();
        var source = world.CreateObject("sfx").AddComponent<AudioSource>();
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Clip = new AudioClip("beep", new short[1000], 1, 1000);
        world.Step(0.5f);
        source.PlayScheduled(0.1);
        Assert.True(source.IsPlaying);
        // The clock is at 0.5 and the start was due at 0.1, yet playback begins at the clip's
        // beginning instead of skipping 0.4 ahead.
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volume_is_kept_within_silence_and_full(float set, float kept)
    {
        var source = new World().CreateObject("sfx").AddComponent<AudioSource>();
        source.Volume = set;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void A_start_time_that_is_not_a_number_is_refused_and_the_source_stays_as_it_was()
    {
        var source = new World().CreateObject("sfx").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new short[1000], 1, 1000);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.PlayScheduled(double.NaN));
        Assert.False(source.IsPlaying);
    }
}
