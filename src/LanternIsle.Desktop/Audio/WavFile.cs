/*
 * Turns WAV files into mono float samples, and stereo floats into WAV bytes. ReadMono loads the
 * whole file, walks its chunks, takes the layout from the format chunk and returns at the first
 * data chunk. WriteStereo puts out a 44-byte header and then the samples in blocks, each sample
 * converted by ToPcm. The two directions share no state, and the output stream stays the caller's:
 * it is neither flushed nor closed here.
 */
using System.Buffers.Binary;

namespace LanternIsle.Desktop.Audio;

/// <summary>The game's sound files: 16-bit PCM WAV. Reads mono or stereo (stereo is folded to mono); writes stereo.</summary>
public static class WavFile
{
    /// <summary>The samples of <paramref name="path"/> as mono floats in −1..1, and their rate.</summary>
    public static (float[] Samples, int Rate) ReadMono(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new InvalidDataException($"{path}: not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            // A size that reads as negative, or a body cut short, becomes the bytes that are left,
            // so a truncated file still gives its samples.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (Tag(bytes, at, "fmt "))
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                    throw new InvalidDataException($"{path}: only 16-bit PCM, mono or stereo, is read");
            }
            else if (Tag(bytes, at, "data"))
            {
                if (channels == 0) throw new InvalidDataException($"{path}: the data comes before its format");
                var frames = size / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                        sum += BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * (i * channels + c)));
                    // Dividing by 32768 maps -32768 to exactly -1; a stereo frame of 16384 and 0
                    // averages to 8192 and gives 0.25.
                    samples[i] = sum / channels / 32768f;
                }
                return (samples, rate);
            }
            // Chunks start on even offsets, so an odd size is followed by a padding byte: a body
            // at 44 of size 5 leads to 50.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sound data");
    }

    /// <summary>Writes interleaved stereo floats as 16-bit PCM (values past full scale are held at it).</summary>
    public static void WriteStereo(Stream output, ReadOnlySpan<float> interleaved, int rate)
    {
        var dataBytes = interleaved.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        var chunk = new byte[8192];
        var filled = 0;
        foreach (var v in interleaved)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), ToPcm(v));
            filled += 2;
            // The block length is even and each sample adds 2, so the buffer fills exactly; the
            // write after the loop sends the rest.
            if (filled == chunk.Length)
            {
                output.Write(chunk, 0, filled);
                filled = 0;
            }
        }
        output.Write(chunk, 0, filled);
    }

    /// <summary>
    /// Scaling by 32767 makes 1 give 32767, while -1.5 is held at -32767; -32768 is never produced.
    /// </summary>
    public static short ToPcm(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);

    private static bool Tag(byte[] bytes, int at, string tag) =>
        at + 4 <= bytes.Length && bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];
}
