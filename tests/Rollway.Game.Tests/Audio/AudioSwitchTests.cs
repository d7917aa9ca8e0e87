/*
 * Exercises the settings switches and the click components against the real audio objects in a
 * headless game. Each test builds its own AudioRig, whose optional callback stores settings before
 * the audio objects exist. Switch then puts a toggle on a new button object, and Click raises that
 * button's event. The results are read from the toggle, the stored preferences and the rig's audio
 * sources.
 */
using Rollway.Engine;
using Rollway.Engine.Audio;
using Rollway.Engine.UI;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.Audio;

/// <summary>The settings page's music and sound switches and the components that give buttons and tabs their click.</summary>
public class AudioSwitchTests
{
    static T Switch<T>(AudioRig rig) where T : TButton, new()
    {
        var go = new GameObject(typeof(T).Name);
        var button = go.AddComponent<Button>();
        var toggle = go.AddComponent<T>();
        rig.Game.Step(); // first active: shows the stored setting
        Assert.NotNull(button);
        return toggle;
    }

    /// <summary>
    /// Raises the click event directly, with no pointer involved. The button is looked up on the
    /// toggle's own object, so the two must share one, as Switch arranges.
    /// </summary>
    static void Click(TButton toggle) => toggle.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void TheMusicSwitchStoresTheSettingStopsOrResumesTheTrackAndClicks()
    {
        using var rig = new AudioRig(() => PlayerPrefsManager.SetBool(Music.EnabledKey, true));
        rig.StartTrack(Music.Type.Game);
        var toggle = Switch<ButtonMusicToggle>(rig);
        Assert.True(toggle.IsOn);

        Click(toggle);
        Assert.False(toggle.IsOn);
        // The fallback is the opposite of the expected value, so a setting that was never stored
        // would fail here.
        Assert.False(PlayerPrefsManager.GetBool(Music.EnabledKey, true));
        Assert.False(rig.MusicSource.IsPlaying);
        Assert.True(rig.Effects.IsPlaying && !rig.Effects.Mute); // the click, heard

        rig.Seconds(1);
        Click(toggle);
        Assert.True(PlayerPrefsManager.GetBool(Music.EnabledKey, false));
        // Resuming is given up to 90 frames, 1.5 s, because the track need not be back in the
        // frame of the click.
        Assert.True(rig.Game.StepUntil(() => rig.MusicSource.IsPlaying, 90));
        Assert.Same(rig.GameTrack, rig.MusicSource.Clip); // the last track comes back
    }

    [Fact]
    public void TheSoundSwitchStoresTheSettingAndItsClickFollowsTheNewSetting()
    {
        using var rig = new AudioRig();
        var toggle = Switch<ButtonSoundToggle>(rig);
        Assert.True(toggle.IsOn);

        Click(toggle);
        Assert.False(PlayerPrefsManager.GetBool(Sound.EnabledKey, true));
        Assert.True(rig.Effects.IsPlaying && rig.Effects.Mute); // switching off clicks silently

        // Lets the first click run out, so that IsPlaying below can only come from the second one.
        rig.Seconds(1);
        Click(toggle);
        Assert.True(PlayerPrefsManager.GetBool(Sound.EnabledKey, false));
        Assert.True(rig.Effects.IsPlaying && !rig.Effects.Mute);
    }

    [Fact]
    public void ASwitchMadeWhileTheSettingIsOffShowsOff()
    {
        using var rig = new AudioRig(() =>
        {
            PlayerPrefsManager.SetBool(Music.EnabledKey, false);
            PlayerPrefsManager.SetBool(Sound.EnabledKey, false);
        });
        Assert.False(Switch<ButtonMusicToggle>(rig).IsOn);
        Assert.False(Switch<ButtonSoundToggle>(rig).IsOn);
    }

    [Fact]
    public void ClickSoundsPlayWhileTheirComponentIsEnabledAndTabsClickOnlyWhenTurnedOn()
    {
        using var rig = new AudioRig();
        var buttonObject = new GameObject("Button");
        var button = buttonObject.AddComponent<Button>();
        var clicker = buttonObject.AddComponent<PlayButtonSound>();
        var tabObject = new GameObject("Tab");
        var tab = tabObject.AddComponent<Toggle>();
        tabObject.AddComponent<PlayToggleSound>();
        rig.Game.Step();
        // Counts the voices sounding right after an action. The wait clears earlier clicks and no
        // music is started in this test, so the count is what the action itself began.
        int VoicesAfter(Action act)
        {
            rig.Seconds(1); // whatever played is over
            act();
            return Runtime.Current.GetOrAddSystem<AudioSystem>().VoiceCount;
        }

        Assert.Equal(1, VoicesAfter(() => button.OnClick.Invoke()));
        Assert.Equal(1, VoicesAfter(() => tab.IsOn = true));
        Assert.Equal(0, VoicesAfter(() => tab.IsOn = false));
        clicker.Enabled = false;
        Assert.Equal(0, VoicesAfter(() => button.OnClick.Invoke()));
        // Exactly one voice after switching the component off and on again shows that its click
        // was not hooked up twice.
        clicker.Enabled = true;
        Assert.Equal(1, VoicesAfter(() => button.OnClick.Invoke()));
    }
}
