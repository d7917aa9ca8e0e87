/*
 * Works out a sound's length, sample rate and channel count without decoding it. Read loads the
 * whole file, picks Wav or Ogg by the first four bytes, and turns an unknown format or a failed
 * read into a log line and null.
 */
using System.Buffers.Binary;

namespace Rollway.Engine.Audio;

/// <summary>Length, rate and channels of WAV and OGG Vorbis files, read from their headers (no decoding).</summary>
internal static class AudioFileInfo
{
    public static (float seconds, int rate, int channels)? Read(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var r = bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) ? Wav(bytes)
                : bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8) ? Ogg(bytes)
                : null;
            if (r is null) Log.Error($"Sound '{path}' is not a readable WAV or OGG Vorbis file");
            return r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            Log.Error($"Sound '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    static (float, int, int)? Wav(byte[] b)
    {
        if (b.Length < 12 || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0;
        // -1 means no data chunk was seen, so an empty one still gives a valid length of 0.
        long dataBytes = -1;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            var id = b.AsSpan(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            // The 24 bytes are the 8-byte chunk header and the 16 bytes of fields read below.
            if (id.SequenceEqual("fmt "u8) && at + 24 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 10));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 22));
            }
            else if (id.SequenceEqual("data"u8)) dataBytes = Math.Min(size, (uint)(b.Length - at - 8));
            // Chunks are padded to an even size: one of 5 bytes moves the position by 8 + 6 = 14.
            at += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - at - 8);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataBytes < 0) return null;
        // Bytes divided by bytes per second: 352800 bytes of 16-bit stereo at 44100 Hz last 2
        // seconds.
        return ((float)(dataBytes / (double)(channels * (bits / 8) * rate)), rate, channels);
    }

    static (float, int, int)? Ogg(byte[] b)
    {
        // First page: 27-byte header, segment table, then the identification packet "\x01vorbis".
        if (b.Length < 28) return null;
        int segments = b[26];
        // The segment table has one byte per segment, so with a single segment the packet starts
        // at 28.
        int packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !b.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8)) return null;
        int channels = b[packet + 11];
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(packet + 12));
        if (channels <= 0 || rate <= 0) return null;
        // The last page's granule position is the total number of samples.
        for (int i = b.Length - 27; i >= 0; i--)
        {
            // Searching backwards makes the first match the last page; 96000 samples at 48000 Hz
            // give 2 seconds.
            if (b[i] != (byte)'O' || !b.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
            if (granule <= 0) return null;
            return ((float)(granule / (double)rate), rate, channels);
        }
        return null;
    }
}
