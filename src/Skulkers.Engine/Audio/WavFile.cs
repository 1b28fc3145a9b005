/*
 * Converts clips between float samples and 16-bit little-endian PCM behind a fixed 44-byte header.
 * Writing fills the header, then scales the samples into one buffer. Read takes its fields from
 * those same fixed offsets instead of walking the chunks, so the two sides must change together.
 */
using System.Buffers.Binary;

namespace Skulkers.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files (for listening to and measuring the game's sounds outside it).</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes, so the 44-byte header contributes 36.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Without the clamp, a sample of 1.5 would scale to about 49150, beyond what a short
            // can hold.
            float s = Math.Clamp(clip.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)MathF.Round(s * 32767f));
        }
        stream.Write(data);
    }

    /// <summary>Reads back a 16-bit PCM WAV file written by <see cref="Write(Stream, AudioClip)"/>.</summary>
    public static AudioClip Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var b = bytes.AsSpan();
        if (bytes.Length < 44 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8) || BinaryPrimitives.ReadInt16LittleEndian(b[34..]) != 16)
            throw new InvalidDataException($"{path}: not a 16-bit PCM WAV file.");
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b[24..]);
        // Takes the smaller of the declared size and the bytes present, so a truncated file yields
        // fewer samples rather than a read past the end.
        int length = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(b[40..]), bytes.Length - 44) / 2;
        // Drops a trailing partial frame: 7 samples in 2 channels become 6.
        var samples = new float[length - length % channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + i * 2)..]) / 32767f;
        return new AudioClip(Path.GetFileNameWithoutExtension(path), samples, channels, rate);
    }
}
