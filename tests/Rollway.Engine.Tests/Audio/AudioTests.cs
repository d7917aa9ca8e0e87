/*
 * Tests audio clips and sources without needing a sound device. Wav and Ogg write small handmade
 * files into a temporary folder that is the runtime's resource root, and the tests load them by
 * name without extension. Playback moves on only when a test runs frames, so each expected state
 * follows from a frame count at 60 a second.
 */
using System.Buffers.Binary;
using Rollway.Engine;
using Rollway.Engine.Audio;
using Rollway.Engine.Tests.Storage;

namespace Rollway.Engine.Tests.Audio;

/// <summary>Sound sources on the silent back end: playback is timed the same with or without a device.</summary>
public sealed class AudioTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly Runtime rt;

    public AudioTests() => rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { dir.Path } });

    public void Dispose()
    {
        // The runtime goes first, so it is finished with the resource folder before that is
        // deleted.
        rt.Shutdown();
        dir.Dispose();
    }

    /// <summary>A mono 16-bit WAV of the given length.</summary>
    string Wav(string name, float seconds, int rate = 8000)
    {
        // A 0.25 second clip at 8000 Hz has 2000 samples, so the file is 44 + 4000 bytes. The
        // samples stay zero, which is silence; only the header matters for the length.
        int samples = (int)(seconds * rate);
        var b = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(b); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples * 2); "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        // Format 1 is plain PCM, followed by one channel.
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        // Bytes per second are rate * 2, as a mono sample takes two bytes; the next line repeats
        // that as block size 2 and 16 bits.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        File.WriteAllBytes(dir.File(name + ".wav"), b);
        return name;
    }

    /// <summary>The two pages of an OGG Vorbis file that its length is read from.</summary>
    string Ogg(string name, int rate, long samples)
    {
        // A 27-byte page header, a segment table with one entry, and the 30-byte Vorbis
        // identification packet, which starts at offset 28.
        var first = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(first); first[26] = 1; first[27] = 30;
        first[28] = 1; "vorbis"u8.CopyTo(first.AsSpan(29));
        // Within the packet, byte 11 holds the channel count and bytes 12 to 15 the sample rate.
        first[28 + 11] = 2; BinaryPrimitives.WriteInt32LittleEndian(first.AsSpan(28 + 12), rate);
        // The closing page carries the total sample count at offset 6; divided by the rate it
        // gives the length, here 44100 * 95 / 44100 = 95 seconds. There is no audio data, so such
        // a file suits only tests that don't decode it.
        var last = new byte[27];
        "OggS"u8.CopyTo(last); BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), samples);
        File.WriteAllBytes(dir.File(name + ".ogg"), first.Concat(new byte[100]).Concat(last).ToArray());
        return name;
    }

    AudioSource Source() => new GameObject("Speaker").AddComponent<AudioSource>();

    [Fact]
    public void Clips_load_by_path_with_their_length_and_long_ones_stream()
    {
        var shortClip = rt.Resources.Load<AudioClip>(Wav("Click", 0.25f))!;
        Assert.Equal(0.25f, shortClip.Length, 3);
        Assert.False(shortClip.IsStreamed);
        var music = rt.Resources.Load<AudioClip>(Ogg("Theme", 44100, 44100L * 95))!;
        Assert.Equal(95f, music.Length, 2);
        Assert.Equal(2, music.Channels);
        // The two clips, 0.25 and 95 seconds, lie far apart, so the test doesn't pin down where
        // streaming begins.
        Assert.True(music.IsStreamed);
    }

    [Fact]
    public void A_missing_or_broken_sound_is_null_with_a_log_line()
    {
        File.WriteAllText(dir.File("Noise.wav"), "not a sound");
        using var log = new LogCapture();
        Assert.Null(rt.Resources.Load<AudioClip>("Noise"));
        Assert.Null(rt.Resources.Load<AudioClip>("Nowhere"));
        Assert.Contains(log.Errors, e => e.Contains("Noise"));
    }

    [Fact]
    public void Play_runs_for_the_clips_length_and_loop_keeps_it_going()
    {
        var clip = rt.Resources.Load<AudioClip>(Wav("Beep", 0.5f))!;
        var s = Source();
        s.Clip = clip;
        s.Play();
        Assert.True(s.IsPlaying);
        // 20 frames are 0.33 seconds, inside the 0.5 second clip; 20 more make 0.67, past its end.
        rt.Frames(20, 1 / 60.0);
        Assert.True(s.IsPlaying);
        rt.Frames(20, 1 / 60.0);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        // Two seconds would be four rounds of the clip, so only looping can keep it playing.
        rt.Frames(120, 1 / 60.0);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_stop_ends_them_all()
    {
        var clip = rt.Resources.Load<AudioClip>(Wav("Coin", 1f))!;
        var system = rt.GetSystem<AudioSystem>()!;
        var s = Source();
        s.Clip = clip;
        s.Play();
        s.PlayOneShot(clip);
        s.PlayOneShot(clip, 0.5f);
        // One voice for the main clip and one for each shot. No frames run in this test, so the
        // later zero comes from Stop and not from clips ending.
        Assert.Equal(3, system.VoiceCount);
        s.Stop();
        Assert.Equal(0, system.VoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Music_keeps_playing_while_game_time_is_paused_and_mute_and_volume_are_kept()
    {
        var clip = rt.Resources.Load<AudioClip>(Wav("Song", 1f))!;
        var s = Source();
        s.Clip = clip;
        s.Volume = 2f;   // clamped
        s.Mute = true;
        Assert.Equal(1f, s.Volume);
        s.Play();
        Time.TimeScale = 0f;
        rt.Frames(30, 1 / 60.0);
        // 30 frames add 0.5 seconds although game time stands still, so playback follows real
        // frame time.
        Assert.Equal(0.5f, s.Time, 2);
        Assert.True(s.Mute && s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_becomes_active()
    {
        var clip = rt.Resources.Load<AudioClip>(Wav("Ambience", 1f))!;
        var go = new GameObject("Speaker");
        // Deactivated before the component is added, so the clip can be assigned before playback
        // starts. No option is set, so the test relies on play on awake being the default.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        go.SetActive(false);
        Assert.False(s.IsPlaying);
    }
}
