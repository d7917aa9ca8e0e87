/*
 * Plays clips under voice numbers chosen by the caller. Play loads a clip the first time it is
 * asked for, keeps it by its AudioClip, and notes in voices which alias or stream the number
 * stands for; SetVolume, Stop and SetPaused look the number up there and do nothing for one they
 * don't know. Streams sound only as long as Update keeps being called, since that refills their
 * buffers. Dispose frees the clips and then closes the device that TryOpen opened.
 */
using Raylib_cs;
using Rollway.Engine.Audio;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. Short clips are decoded once and played on a few aliases
/// so they can overlap; long clips are streamed from their files. Without a device it is never
/// created (<see cref="TryOpen"/> logs one line and the game runs silent).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// With all six aliases of a clip sounding, a seventh play takes over the first one.
    /// </summary>
    const int AliasesPerClip = 6;

    /// <summary>
    /// A clip that fails to load stays in the dictionary with Broken set, so the error is logged
    /// once and the file isn't tried again.
    /// </summary>
    sealed class ShortClip { public Sound Sound; public readonly List<Sound> Aliases = new(); public bool Broken; }
    sealed class LongClip { public Music Music; public bool Broken; }

    readonly Dictionary<AudioClip, ShortClip> shorts = new();
    readonly Dictionary<AudioClip, LongClip> longs = new();
    /// <summary>
    /// For a streamed voice the sound is left at default, and its stream is found through longs by
    /// the clip.
    /// </summary>
    readonly Dictionary<int, (AudioClip clip, Sound sound, bool streamed)> voices = new();
    readonly List<int> finished = new();
    bool paused;

    RaylibAudioBackend() { }

    public bool IsAudible => true;

    /// <summary>
    /// The caller gets a backend in either case: a missing native library or entry point ends in
    /// the same silent fallback as a device that isn't ready.
    /// </summary>
    public static IAudioBackend TryOpen()
    {
        AlsaMessages.Silence();
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        Log.Warning("No audio device could be opened; the game runs silent");
        return new NullAudioBackend();
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        if (clip.IsStreamed)
        {
            if (!longs.TryGetValue(clip, out var lc))
            {
                lc = new LongClip { Music = Raylib.LoadMusicStream(clip.FilePath) };
                lc.Broken = !Raylib.IsMusicValid(lc.Music);
                if (lc.Broken) Log.Error($"Sound '{clip.Name}' could not be opened for streaming");
                longs[clip] = lc;
            }
            if (lc.Broken) return;
            // One stream per clip: playing it again restarts it.
            foreach (var (id, v) in voices) if (v.streamed && v.clip == clip) finished.Add(id);
            // The clip's earlier voices are forgotten, so that a late Stop or SetVolume with an
            // old number can't touch the restarted stream.
            foreach (var id in finished) voices.Remove(id);
            finished.Clear();
            // Music is a struct, so the changed copy has to be stored back for later calls to see
            // the loop flag.
            var m = lc.Music;
            m.Looping = loop;
            lc.Music = m;
            // Stopping rewinds the stream; without it a clip that is already playing would not
            // start again from the beginning.
            Raylib.StopMusicStream(m);
            Raylib.SetMusicVolume(m, volume);
            Raylib.PlayMusicStream(m);
            voices[voice] = (clip, default, true);
            return;
        }
        if (!shorts.TryGetValue(clip, out var sc))
        {
            sc = new ShortClip { Sound = Raylib.LoadSound(clip.FilePath) };
            sc.Broken = !Raylib.IsSoundValid(sc.Sound);
            if (sc.Broken) Log.Error($"Sound '{clip.Name}' could not be decoded");
            else for (int i = 0; i < AliasesPerClip; i++) sc.Aliases.Add(Raylib.LoadSoundAlias(sc.Sound));
            shorts[clip] = sc;
        }
        if (sc.Broken) return;
        // A free alias, else the first one is cut off.
        Sound pick = sc.Aliases[0];
        foreach (var a in sc.Aliases) if (!Raylib.IsSoundPlaying(a)) { pick = a; break; }
        Raylib.SetSoundVolume(pick, volume);
        Raylib.PlaySound(pick);
        voices[voice] = (clip, pick, false);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.streamed) { if (longs.TryGetValue(v.clip, out var lc)) Raylib.SetMusicVolume(lc.Music, volume); }
        else Raylib.SetSoundVolume(v.sound, volume);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.streamed) { if (longs.TryGetValue(v.clip, out var lc)) Raylib.StopMusicStream(lc.Music); }
        else Raylib.StopSound(v.sound);
    }

    public void SetPaused(bool value)
    {
        paused = value;
        foreach (var (_, v) in voices)
        {
            if (v.streamed) { if (longs.TryGetValue(v.clip, out var lc)) { if (value) Raylib.PauseMusicStream(lc.Music); else Raylib.ResumeMusicStream(lc.Music); } }
            else if (value) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound);
        }
    }

    public void Update()
    {
        if (paused) return;
        foreach (var (_, v) in voices)
            if (v.streamed && longs.TryGetValue(v.clip, out var lc)) Raylib.UpdateMusicStream(lc.Music);
    }

    public void Dispose()
    {
        foreach (var sc in shorts.Values)
        {
            if (sc.Broken) continue;
            // Aliases share the samples of their source sound, so they go before it.
            foreach (var a in sc.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(sc.Sound);
        }
        foreach (var lc in longs.Values) if (!lc.Broken) Raylib.UnloadMusicStream(lc.Music);
        shorts.Clear();
        longs.Clear();
        voices.Clear();
        // Closed last, because the sounds and streams above belong to the open device.
        Raylib.CloseAudioDevice();
    }
}
