/*
 * Checks the sound switch and effect playback on the two sources an AudioRig exposes, Effects and
 * Looping. Each test builds its own rig and plays through rig.Sound. Where the end of a clip
 * matters, rig.Seconds moves time on, since a source reports IsPlaying until its clip has run out.
 * The switch is observed through its saved key and through the Mute flags of the sources.
 */
using Rollway.Engine;
using Rollway.Engine.Audio;
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.Tests.Audio;

/// <summary>Effects and the sound switch.</summary>
public class SoundTests
{
    [Fact]
    public void AFreshInstallHasMusicAndSoundOn()
    {
        using var rig = new AudioRig();
        // Both keys are missing, so the "on" answers below come from defaults and not from a saved
        // value.
        Assert.False(PlayerPrefsManager.HasKey(Music.EnabledKey));
        Assert.False(PlayerPrefsManager.HasKey(Sound.EnabledKey));
        Assert.True(rig.Music.IsEnabled());
        Assert.True(rig.Sound.IsEnabled());
        Assert.False(rig.Effects.Mute || rig.Looping.Mute);
    }

    [Fact]
    public void WithSoundOffEffectsAreTriggeredButMutedAndSwitchingOnReplaysNothing()
    {
        using var rig = new AudioRig();
        rig.Sound.SetEnabled(false);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, PlayerPrefsManager.GetInt(Sound.EnabledKey, -1));

        rig.Sound.Play(Sound.Others.HitItems, 1f);
        rig.Sound.PlayLooping(Sound.Others.Rotate, 1f);
        Assert.True(rig.Effects.IsPlaying && rig.Looping.IsPlaying);
        Assert.True(rig.Effects.Mute && rig.Looping.Mute);

        rig.Seconds(1); // both effects are over
        rig.Sound.SetEnabled(true);
        Assert.False(rig.Effects.Mute || rig.Looping.Mute);
        Assert.False(rig.Effects.IsPlaying || rig.Looping.IsPlaying);

        rig.Sound.PlayButton(Sound.Button.Default);
        Assert.True(rig.Effects.IsPlaying);
        Assert.False(rig.Effects.Mute);
    }

    [Fact]
    public void ASavedOffSwitchMutesBothSourcesWhenTheSoundFirstBecomesActive()
    {
        // The callback stores the off value while the rig is being set up, so no call to
        // SetEnabled is behind the muting seen here.
        using var rig = new AudioRig(() => PlayerPrefsManager.SetBool(Sound.EnabledKey, false));
        Assert.True(rig.Sound.IsMuted());
        Assert.True(rig.Effects.Mute && rig.Looping.Mute);
    }

    [Fact]
    public void EffectsOverlapOnTheEffectsSourceAndEachLastsItsClip()
    {
        using var rig = new AudioRig();
        rig.Sound.Play(Sound.Others.Win, 0.5f);         // 2.3 s
        rig.Sound.PlayOneShot(Sound.CleanerClip.audio_coin); // 0.5 s, at the volume the source has
        Assert.Equal(0.5f, rig.Effects.Volume);
        var audio = Runtime.Current.GetSystem<AudioSystem>()!;
        // Counted with both clips running. After 1 s the 0.5 s coin is gone, hence one voice less,
        // while the 2.3 s win plays on; at 2.5 s that is over too.
        int voices = audio.VoiceCount;

        rig.Seconds(1);
        Assert.Equal(voices - 1, audio.VoiceCount);
        Assert.True(rig.Effects.IsPlaying);
        rig.Seconds(1.5);
        Assert.False(rig.Effects.IsPlaying);
    }

    [Fact]
    public void AnotherSourceIsStartedOnlyWhileSoundIsOn()
    {
        using var rig = new AudioRig();
        var other = new GameObject("Ambience").AddComponent<AudioSource>();
        other.Clip = rig.Sound.otherClips[(int)Sound.Others.Rotate];

        // A source passed in from outside is not started at all while sound is off, unlike the
        // rig's own effects, which start muted.
        rig.Sound.SetEnabled(false);
        rig.Sound.Play(other);
        Assert.False(other.IsPlaying);

        rig.Sound.SetEnabled(true);
        rig.Sound.Play(other);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void AGapInAClipTableIsLoggedOnceAndPlaysSilent()
    {
        using var rig = new AudioRig();
        // Cut to its first entry, the table has no clip for GetItem.
        rig.Sound.otherClips = new AudioClip?[] { rig.Sound.otherClips[0] };

        rig.Sound.Play(Sound.Others.GetItem, 1f);
        rig.Sound.Play(Sound.Others.GetItem, 1f);

        Assert.False(rig.Effects.IsPlaying);
        Assert.Single(rig.Game.Log.Lines, l => l.Message.Contains("GetItem", StringComparison.Ordinal));
    }
}
