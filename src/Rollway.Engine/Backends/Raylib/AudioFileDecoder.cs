using Raylib_cs;

namespace Rollway.Engine.Desktop;

/// <summary>What decoding a whole sound file gave: frames (samples per channel), rate and channels.</summary>
public readonly record struct DecodedSound(int Frames, int Rate, int Channels)
{
    public float Seconds => Rate > 0 ? Frames / (float)Rate : 0f;
}

/// <summary>
/// Decodes a sound file with the same decoder the desktop plays it with, without an audio device.
/// Clip headers can look right while the sound data is broken; this is how content checks find out.
/// </summary>
public static class AudioFileDecoder
{
    /// <summary>The decoded sound; null and a log line when the file cannot be decoded.</summary>
    public static DecodedSound? Decode(string path)
    {
        // raylib prints to standard output; our own log reports what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var wave = Raylib.LoadWave(path);
        try
        {
            if (wave.SampleCount == 0 || wave.SampleRate == 0)
            {
                Log.Error($"Sound '{path}' could not be decoded");
                return null;
            }
            return new DecodedSound((int)wave.SampleCount, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
