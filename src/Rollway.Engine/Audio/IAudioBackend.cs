namespace Rollway.Engine.Audio;

/// <summary>
/// What the sound system asks of a back end. Voices are numbered by the system; the back end
/// makes them heard (or not, without a device). Playback time is kept by the system, so a silent
/// run behaves like an audible one.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    bool IsAudible { get; }
    void Play(int voice, AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    void SetPaused(bool paused);
    /// <summary>Once per frame: refills streams.</summary>
    void Update();
}

internal sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAudible => false;
    public void Play(int voice, AudioClip clip, float volume, bool loop) { }
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
    public void Dispose() { }
}
