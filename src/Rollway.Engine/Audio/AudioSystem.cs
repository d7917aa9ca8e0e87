/*
 * Tracks every sounding voice in one list and mirrors each change to the back end by voice id.
 * AudioSource calls in to start, stop and adjust voices, and EndFrame advances their clocks and
 * removes those that have ended. A source's MainVoice holds the id of its main voice, or -1, and
 * has to be kept in step with the list.
 */
namespace Rollway.Engine.Audio;

/// <summary>
/// Keeps the voices of all sources: when each started, how long it lasts, whether it loops, in
/// real (unscaled) time, so pausing the game's time does not stop music. The back end makes the
/// voices heard; without a device everything still runs, silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale;
        public double Time;
        public bool Loop, Main;
    }

    readonly List<Voice> voices = new(16);
    /// <summary>
    /// Ids start at 1, so a MainVoice of -1 matches no voice.
    /// </summary>
    int nextVoice = 1;
    bool paused;
    IAudioBackend backend = new NullAudioBackend();

    public override int Order => 200;

    internal IAudioBackend Backend
    {
        get => backend;
        set
        {
            // Assigning the back end already in use must not dispose it.
            if (ReferenceEquals(value, backend)) return;
            backend.Dispose();
            backend = value;
        }
    }

    /// <summary>Whether sounds can be heard (an audio device is open).</summary>
    public bool IsAudible => backend.IsAudible;

    public int VoiceCount => voices.Count;

    internal bool Paused
    {
        get => paused;
        set { if (paused != value) { paused = value; backend.SetPaused(value); } }
    }

    internal void PlayMain(AudioSource s, AudioClip clip, bool loop)
    {
        // The old main voice goes first, so a restart does not overlap itself; one-shots keep
        // sounding.
        StopMain(s);
        int id = Start(s, clip, 1f, loop, main: true);
        s.MainVoice = id;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale) => Start(s, clip, scale, loop: false, main: false);

    int Start(AudioSource s, AudioClip clip, float scale, bool loop, bool main)
    {
        int id = nextVoice++;
        voices.Add(new Voice { Id = id, Source = s, Clip = clip, Scale = scale, Loop = loop, Main = main });
        // The voice is already listed, so if the back end fails it is still timed and ends as
        // usual.
        try { backend.Play(id, clip, s.EffectiveVolume(scale), loop); }
        catch (Exception e) { Log.Error($"Sound '{clip.Name}' could not be played: {e.Message}"); }
        return id;
    }

    void StopMain(AudioSource s)
    {
        if (s.MainVoice < 0) return;
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Id == s.MainVoice) { backend.Stop(voices[i].Id); voices.RemoveAt(i); }
        s.MainVoice = -1;
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(voices[i].Source, s)) { backend.Stop(voices[i].Id); voices.RemoveAt(i); }
        s.MainVoice = -1;
    }

    internal bool IsPlaying(AudioSource s)
    {
        foreach (var v in voices) if (ReferenceEquals(v.Source, s)) return true;
        return false;
    }

    internal float MainTime(AudioSource s)
    {
        foreach (var v in voices) if (v.Id == s.MainVoice) return (float)v.Time;
        return 0f;
    }

    internal void VolumeChanged(AudioSource s)
    {
        foreach (var v in voices) if (ReferenceEquals(v.Source, s)) backend.SetVolume(v.Id, s.EffectiveVolume(v.Scale));
    }

    internal void AllVolumesChanged()
    {
        foreach (var v in voices) backend.SetVolume(v.Id, v.Source.EffectiveVolume(v.Scale));
    }

    protected internal override void EndFrame()
    {
        // While paused, voice clocks stand still and the back end is not updated.
        if (paused) return;
        double dt = Runtime.Clock.UnscaledDeltaTime;
        // Going backwards lets RemoveAt drop a voice without skipping the next one.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Time += dt;
            if (v.Time >= v.Clip.Length)
            {
                // A 2 second loop at 2.1 goes on from 0.1. A clip of zero length ends even when
                // looping, since the remainder would be NaN.
                if (v.Loop && v.Clip.Length > 0f) v.Time %= v.Clip.Length;
                else
                {
                    backend.Stop(v.Id);
                    // Cleared if the source still points to this voice, so a newer main voice is
                    // not forgotten.
                    if (v.Main && v.Source.MainVoice == v.Id) v.Source.MainVoice = -1;
                    voices.RemoveAt(i);
                    continue;
                }
            }
            // Voice is a struct and v a copy, so the new time is lost unless it is written back.
            voices[i] = v;
        }
        backend.Update();
    }

    protected internal override void Shutdown()
    {
        voices.Clear();
        backend.Dispose();
    }
}
