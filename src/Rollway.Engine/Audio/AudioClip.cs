using Rollway.Engine.Audio;

namespace Rollway.Engine;

/// <summary>
/// A sound file (WAV or OGG) by path. Clips longer than <see cref="StreamThreshold"/> seconds are
/// streamed from the file while they play instead of being decoded into memory.
/// </summary>
public sealed class AudioClip : Content.IKeepLoaded
{
    public const float StreamThreshold = 10f;

    public string Name { get; }
    /// <summary>Full path of the file.</summary>
    public string FilePath { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    public int Frequency { get; }
    public int Channels { get; }
    public bool IsStreamed => Length > StreamThreshold;

    internal object? BackendHandle;

    internal AudioClip(string name, string filePath, float length, int frequency, int channels)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
        Frequency = frequency;
        Channels = channels;
    }

    /// <summary>Reads the clip's header; null and a log line when the file is not a WAV or OGG sound.</summary>
    public static AudioClip? FromFile(string path, string? name = null)
    {
        var info = AudioFileInfo.Read(path);
        if (info is null) return null;
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), path, info.Value.seconds, info.Value.rate, info.Value.channels);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.##} s{(IsStreamed ? ", streamed" : "")})";
}
