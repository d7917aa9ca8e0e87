/*
 * Drives the music object through track changes and switch settings, and reads the clip, volume
 * and position of its one source. A change lowers the volume in five steps of 0.2, the first
 * inside the Play call and the rest spaced out in game time, and then starts the new clip at full
 * volume if music is on. CurrentType follows the track that started, not the one asked for. Most
 * tests call StartTrack first, so that they measure from a steady full volume.
 */
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.Tests.Audio;

/// <summary>Track changes, the fade, and the music switch.</summary>
public class MusicTests
{
    [Fact]
    public void PlayingTheTrackThatPlaysGoesOnWithoutARestartOrADip()
    {
        using var rig = new AudioRig();
        rig.StartTrack(Music.Type.Game);
        rig.Seconds(1);
        float before = rig.MusicSource.Time;

        // Naming the current track and giving no track at all must both leave the source alone.
        rig.Music.Play(Music.Type.Game);
        rig.Music.Play();
        float lowest = 1f;
        // Samples each frame because a fade that dipped and came back would be missed by one
        // reading at the end. The 40 frames last 0.67 s, longer than a whole fade. A restarted
        // track would stand below 0.7 s, while one that went on is past 1.6 s.
        for (int frame = 0; frame < 40; frame++)
        {
            rig.Game.Step();
            lowest = Math.Min(lowest, rig.MusicSource.Volume);
        }

        Assert.Equal(1f, lowest);
        Assert.Same(rig.GameTrack, rig.MusicSource.Clip);
        Assert.True(rig.MusicSource.Time > before + 0.6f, $"the track restarted: {before} s, then {rig.MusicSource.Time} s");
    }

    [Fact]
    public void ANewTrackFadesTheOldOneOutOverHalfASecondThenStartsAtFullVolume()
    {
        using var rig = new AudioRig();
        rig.StartTrack(Music.Type.Game);
        rig.Seconds(2);

        rig.Music.Play(Music.Type.Main);
        // The first reading is taken before any frame is stepped and is already 0.8, since Play
        // makes the first step at once.
        var volumes = new List<float> { rig.MusicSource.Volume };
        int frames = 0;
        while (rig.MusicSource.Clip != rig.MenuTrack && frames < 120)
        {
            Assert.True(rig.MusicSource.IsPlaying, "the old track stopped before its fade ended");
            rig.Game.Step();
            frames++;
            volumes.Add(rig.MusicSource.Volume);
        }

        double seconds = frames / 60.0;
        Assert.InRange(seconds, 0.45, 0.6);
        // The last reading belongs to the new track and is dropped. Each level lasts several
        // frames, so Distinct leaves one of each, and rounding hides the float error of repeated
        // subtraction.
        var steps = volumes.Take(volumes.Count - 1).Select(v => MathF.Round(v, 2)).Distinct().ToArray();
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, steps);
        Assert.Equal(1f, rig.MusicSource.Volume);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.InRange(rig.MusicSource.Time, 0f, 0.05f);
        Assert.Equal(Music.Type.Main, rig.Music.CurrentType);
    }

    [Fact]
    public void WithMusicOffAChangeFadesSilentlyAndKeepsTheTrackThatOnResumes()
    {
        using var rig = new AudioRig();
        rig.StartTrack(Music.Type.Game);

        // With true as the second argument the setting is stored and also applied at once, so the
        // track stops here.
        rig.Music.SetEnabled(false, true);
        Assert.False(rig.MusicSource.IsPlaying);
        Assert.True(rig.Music.IsMuted());
        Assert.Equal(0, PlayerPrefsManager.GetInt(Music.EnabledKey, -1));

        // One second outlasts the fade. As music is off no track starts, so CurrentType stays on
        // Game and the volume returns to 1, ready for the resume below.
        rig.Music.Play(Music.Type.Main);
        rig.Seconds(1);
        Assert.False(rig.MusicSource.IsPlaying);
        Assert.Equal(Music.Type.Game, rig.Music.CurrentType);
        Assert.Equal(1f, rig.MusicSource.Volume);

        rig.Music.SetEnabled(true, true);
        rig.Seconds(0.7);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.Same(rig.GameTrack, rig.MusicSource.Clip);
        Assert.Equal(1, PlayerPrefsManager.GetInt(Music.EnabledKey, -1));
    }

    [Fact]
    public void TheSwitchStoredWithoutUpdatingTakesEffectOnlyAtTheNextChange()
    {
        using var rig = new AudioRig();
        rig.StartTrack(Music.Type.Game);

        // With false as the second argument only the stored value changes, and the track plays on.
        rig.Music.SetEnabled(false, false);
        rig.Seconds(0.5);
        Assert.True(rig.MusicSource.IsPlaying);

        // The setting counts when the fade ends and the new track would start, so the source falls
        // silent instead.
        rig.Music.Play(Music.Type.Main);
        rig.Seconds(0.7);
        Assert.False(rig.MusicSource.IsPlaying);
    }

    [Fact]
    public void PlayNoneChangesNothing()
    {
        using var rig = new AudioRig();
        // Nothing has played yet: neither None nor "the current track" starts anything.
        rig.Music.Play(Music.Type.None);
        // CurrentType is still None, so neither a Play without a track nor switching music on has
        // anything to start.
        rig.Music.Play();
        rig.Music.SetEnabled(true, true);
        rig.Seconds(0.7);
        Assert.False(rig.MusicSource.IsPlaying);
        Assert.Equal(Music.Type.None, rig.Music.CurrentType);

        rig.StartTrack(Music.Type.Main);
        float before = rig.MusicSource.Time;
        rig.Music.Play(Music.Type.None);
        rig.Seconds(0.7);
        Assert.Same(rig.MenuTrack, rig.MusicSource.Clip);
        Assert.Equal(1f, rig.MusicSource.Volume);
        Assert.True(rig.MusicSource.Time > before + 0.6f);
        Assert.Equal(Music.Type.Main, rig.Music.CurrentType);
    }

    [Fact]
    public void OverlappingChangesEachStartTheirOwnTrackAndTheLastToFinishIsHeard()
    {
        using var rig = new AudioRig();
        rig.Music.Play(Music.Type.Game);   // steps to 0.8, 0.6, 0.4 ...
        rig.Seconds(0.25);
        // Both changes lower the same volume. This one ends first and starts its track at full
        // volume, but the earlier change is still running and puts its own track on later. The
        // track asked for first is therefore the one left playing.
        rig.Music.Play(Music.Type.Main);   // ... and this one takes it to 0.2, so it ends first

        Assert.True(rig.Game.StepUntil(() => rig.MusicSource.Clip == rig.MenuTrack, 30), "the second change never started its track");
        Assert.Equal(Music.Type.Main, rig.Music.CurrentType);
        rig.Seconds(1.5);

        Assert.Same(rig.GameTrack, rig.MusicSource.Clip);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.Equal(1f, rig.MusicSource.Volume);
        Assert.Equal(Music.Type.Game, rig.Music.CurrentType);
    }

    [Fact]
    public void TheFadeWaitsInGameTimeSoAPauseHoldsIt()
    {
        using var rig = new AudioRig();
        rig.StartTrack(Music.Type.Game);
        // The time scale is global, so the finally block must restore it or later tests would run
        // with game time stopped.
        Engine.Time.TimeScale = 0f;
        try
        {
            rig.Music.Play(Music.Type.Main);
            rig.Seconds(2);
            Assert.Same(rig.GameTrack, rig.MusicSource.Clip);
            // Only the step made inside Play has happened; the others wait for game time, which
            // stood still for these two seconds.
            Assert.Equal(0.8f, rig.MusicSource.Volume, 3);
        }
        finally { Engine.Time.TimeScale = 1f; }
        rig.Seconds(0.7);
        Assert.Same(rig.MenuTrack, rig.MusicSource.Clip);
    }
}
