/*
 * Packs float channels into one byte array, a 44-byte header followed by interleaved little-endian
 * samples, and writes it to disk in one call.
 */
using System.Buffers.Binary;

namespace Rollway.AudioGen.Output;

/// <summary>Writes 16-bit PCM WAV files (mono or interleaved stereo), rounding without dither so runs are identical.</summary>
static class WavFile
{
    /// <summary>
    /// Needs at least one channel. The first channel sets the sample count, so a shorter one after
    /// it would throw.
    /// </summary>
    public static void Write(string path, int rate, params float[][] channels)
    {
        int n = channels[0].Length, ch = channels.Length;
        int dataBytes = n * ch * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // This size leaves out the 8 bytes of the tag and the size field itself: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)ch);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * ch * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(ch * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        int at = 44;
        for (int i = 0; i < n; i++)
            for (int c = 0; c < ch; c++, at += 2)
            {
                // Clamping comes first so the cast to short cannot overflow; -1 becomes -32767,
                // not -32768.
                double v = Math.Clamp(channels[c][i], -1f, 1f) * 32767.0;
                BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(at), (short)Math.Round(v, MidpointRounding.ToEven));
            }
        // GetFullPath gives even a bare file name a parent folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, b);
    }
}
