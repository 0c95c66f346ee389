/*
 * Turns the bytes of a WAV file into 16-bit samples for an audio backend to play. FromWav walks
 * the chunks in file order, takes channels, rate and bit depth from the format chunk, and passes
 * the first data chunk to Decode, which widens or copies the samples. The result goes through the
 * constructor, which checks channels and rate again for clips built directly from samples.
 */
using System.Buffers.Binary;

namespace Nivora.Engine.Audio;

/// <summary>A sound read from a WAV file: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        // Length divides by channels times rate, so zero must not get past these two checks.
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' has {channels} channels; 1 or 2 are played.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>
    /// The array given to the constructor, not a copy: writing to it changes the clip.
    /// </summary>
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length => Samples.Length / (float)(Channels * SampleRate);

    /// <summary>The backend's own handle; the engine never looks inside.</summary>
    public object? Native { get; set; }

    /// <summary>Reads a RIFF/WAVE file of 8- or 16-bit PCM; anything else is refused with a clear message.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException($"Sound '{name}' is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(pos + 4, 4));
            var body = pos + 8;
            // A size running past the end is cut to the bytes left, so a truncated file keeps what
            // it holds: 1000 declared with 600 left gives 600.
            if (size < 0 || body + size > wav.Length) size = wav.Length - body;
            // The fields read below end 16 bytes into the chunk; a shorter one is skipped and
            // leaves channels at 0.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                if (format != 1) throw new FormatException($"Sound '{name}' is not plain PCM (format {format}).");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                if (channels is < 1 or > 2) throw new FormatException($"Sound '{name}' has {channels} channels; 1 or 2 are played.");
                if (rate <= 0) throw new FormatException($"Sound '{name}' has a sample rate of {rate}.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new FormatException($"Sound '{name}' has its data before its format.");
                // A cut-off last frame would leave the channels out of step, and sound devices refuse it.
                var frame = channels * Math.Max(1, bits / 8);
                // Stereo 16-bit has 4-byte frames, so 10 bytes are cut to 8. Depths below 8 count
                // as one byte, which keeps the divisor above zero until Decode refuses them.
                return new AudioClip(name, Decode(name, wav.Slice(body, size - size % frame), bits), channels, rate);
            }
            // Chunks start on even offsets: a body at 20 with size 5 is followed by a pad byte,
            // and the next begins at 26.
            pos = body + size + (size & 1);
        }
        throw new FormatException($"Sound '{name}' has no sound data.");
    }

    private static short[] Decode(string name, ReadOnlySpan<byte> data, int bits)
    {
        switch (bits)
        {
            case 16:
            {
                var samples = new short[data.Length / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
                return samples;
            }
            case 8:
            {
                var samples = new short[data.Length];
                // 8-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0 and 255
                // becomes 32512.
                for (var i = 0; i < samples.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
                return samples;
            }
            default:
                throw new FormatException($"Sound '{name}' has {bits}-bit samples; 8 or 16 are played.");
        }
    }

    public override string ToString() => Name;
}
