/*
 * Runs the game with its desktop host and checks adverts, the back key, analytics and logging as a
 * player would meet them. Each test that needs the game builds a Session, which joins a
 * GameHarness, a scripted input source and either the host or the plain back-key system. Frames
 * advance only when a test steps them, while advert loads finish on worker threads in real time.
 * Tests therefore wait with StepUntilReal for a load, and use StepSeconds for countdowns.
 */
using System.Numerics;
using System.Text.Json;
using Rollway.Desktop.Host;
using Rollway.Engine.Host;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;
using static Rollway.Game.Sdk.CustomListener;

namespace Rollway.Game.Tests.Desktop;

/// <summary>
/// Much of the state used here, such as AdManager.Instance, Time and PlayerPrefsManager, is reached
/// through statics, so a test reads it directly and not through its Session. The Session must still
/// be alive at that point.
/// </summary>
public class DesktopHostTests
{
    /// <summary>
    /// Plays the part of keyboard, mouse and pad. A test changes the fields between frames, and the
    /// values count from the next frame that is stepped.
    /// </summary>
    sealed class TestInput : IInputSource
    {
        public bool Escape;
        public bool Pressed;
        public Vector2 Pointer;
        public readonly HashSet<KeyCode> Keys = new();
        public readonly HashSet<PadButton> Pad = new();

        public void Poll(InputState state, Runtime runtime)
        {
            foreach (var key in Keys) state.SetKey(key, true);
            // A pad counts as connected only while the test holds one of its buttons, so tests
            // without pad input run as if none were plugged in.
            state.SetPadConnected(Pad.Count > 0);
            foreach (var button in Pad) state.SetPadButton(button, true);
            // Written after the Keys loop, so the Escape field decides even if a test also puts
            // Escape into Keys.
            state.SetKey(KeyCode.Escape, Escape);
            state.SetButton(0, Pressed);
            state.PointerPosition = Pointer;
        }
    }

    /// <summary>Counts the presses the game itself sees.</summary>
    public sealed class PressCounter : Behaviour
    {
        public int Presses;
        protected override void Update() { if (Input.GetMouseButtonDown(0)) Presses++; }
    }

    /// <summary>
    /// Zero load delays and short cards keep the tests quick. A rewarded video lasts 2 seconds plus
    /// half a second of end card, and an interstitial 3; the step lengths in the tests are chosen
    /// around these numbers. Even with no delay, a load answers through a worker thread and must be
    /// waited for.
    /// </summary>
    static readonly DesktopHostOptions QuickAds = new()
    {
        DemoAdverts = true,
        AdLoadDelay = TimeSpan.Zero,
        InterstitialLoadDelay = TimeSpan.Zero,
        RewardedReloadDelay = TimeSpan.Zero,
        InterstitialSeconds = 3f,
        RewardedVideoSeconds = 2f,
        RewardedEndCardSeconds = 0.5f,
    };

    /// <summary>
    /// One running game with its input, and the host unless noHost is set. Reading Host in a
    /// session without one throws, so a wrongly set up test stops there with a clear reason.
    /// </summary>
    sealed class Session : IDisposable
    {
        public readonly GameHarness Game;
        readonly DesktopHost? host;
        public readonly TestInput Input = new();

        public DesktopHost Host => host ?? throw new InvalidOperationException("this session runs with no host");

        /// <param name="noHost">Run as --no-host does: no host attached, the window's back key only.</param>
        public Session(bool firstLaunch = false, DesktopHostOptions? options = null, bool noHost = false)
        {
            Game = new GameHarness();
            // Marks the player as known before the game launches. Without the mark the launch
            // counts as the first one, which pays diamonds and goes straight into play instead of
            // the menu.
            if (!firstLaunch) PlayerPrefsManager.IsRookie = "rookie";
            if (noHost) Game.Runtime.AddSystem(new PlayerBackKey());
            else host = DesktopHost.Start(Game.Runtime, options ?? QuickAds);
            Game.Runtime.InputSource = Input;
        }

        /// <summary>Frames with a little real time between them, until the network's worker
        /// threads have answered (bounded).</summary>
        public bool StepUntilReal(Func<bool> condition, double seconds = 10)
        {
            // The deadline is in real time because stepped frames may pass much faster than the
            // worker threads answer. The condition is tested before each step, so nothing is
            // stepped if it already holds, and once more after the deadline.
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < deadline)
            {
                if (condition()) return true;
                Game.Step();
                Thread.Sleep(2);
            }
            return condition();
        }

        public void Tap(PixelRect rect)
        {
            // Presses the middle of the rectangle for one frame and releases it in the next, so
            // two frames pass and a following tap counts as a new press.
            Input.Pointer = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            Input.Pressed = true;
            Game.Step();
            Input.Pressed = false;
            Game.Step();
        }

        public void Dispose()
        {
            // The host is attached to the game's runtime, so it is taken down while that runtime
            // still exists.
            host?.Dispose();
            Game.Dispose();
        }
    }

    [Fact]
    public void LoadsFinishOnAWorkerButReachTheGameOnlyDuringAFrame()
    {
        // Long enough that the launch's frames are over before the network answers, even on a busy machine.
        var delay = TimeSpan.FromSeconds(2);
        using var s = new Session(options: new DesktopHostOptions { DemoAdverts = true, AdLoadDelay = delay, InterstitialLoadDelay = delay });
        s.Game.Launch(2);
        Assert.False(AdManager.Instance.IsVideoLoaded);

        // Video, interstitial and banner make the three callbacks. No frame is stepped while
        // waiting, so they can only pile up in the queue; the single step that follows must
        // deliver them all.
        Assert.True(SpinWait.SpinUntil(() => HostBridge.PendingCallbacks >= 3, TimeSpan.FromSeconds(10)), "the demo network never answered");
        Assert.False(AdManager.Instance.IsVideoLoaded); // waiting in the queue, not run on the worker
        s.Game.Step();
        Assert.Equal((true, true, true), (AdManager.Instance.IsVideoLoaded, AdManager.Instance.IsInterstitialLoaded, AdManager.Instance.IsBannerLoaded));
    }

    [Fact]
    public void AWatchedVideoPaysOnTheMainThreadOnlyAtItsEnd()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsVideoLoaded));
        int mainThread = Environment.CurrentManagedThreadId;
        var rewards = new List<(int Amount, int Thread)>();
        // Records the thread along with the amount, so the check below also fails if the reward is
        // paid from a worker.
        UIEvents.OnGetRewards += (n, _) => rewards.Add((n, Environment.CurrentManagedThreadId));

        AdManager.Instance.ShowVideo(AdsType.Video_FreeDiamonds, new object[] { 50 });
        var card = s.Host.Ads.Overlay.Card;
        Assert.NotNull(card);
        Assert.Equal((AdCardKind.RewardedVideo, "2 秒"), (card!.Kind, card.Countdown));

        // After 1.9 of the 2 seconds the countdown shows 1, not 0: the remaining 0.1 is rounded
        // up. The next 0.2 seconds pass the end and pay the reward.
        s.Game.StepSeconds(1.9);
        Assert.Empty(rewards);
        Assert.Equal("1 秒", s.Host.Ads.Overlay.Card!.Countdown);
        s.Game.StepSeconds(0.2);
        Assert.Equal(new[] { (50, mainThread) }, rewards);
        Assert.True(s.Host.Ads.Overlay.Card!.RewardEarned);
        Assert.Equal(50, PlayerPrefsManager.PlayerOwnDiamonds);

        s.Game.StepSeconds(0.6); // the end card closes by itself, the game loads the next video
        Assert.Null(s.Host.Ads.Overlay.Card);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsVideoLoaded));
        // Closing the end card and loading the next video must not pay a second time.
        Assert.Single(rewards);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndThePressStaysOffTheGame()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsVideoLoaded));
        // The counter sits in the scene like any game object, so it sees a press only if the
        // overlay lets it through.
        var counter = new GameObject("counter").AddComponent<PressCounter>();
        int width = s.Game.Runtime.ScreenWidth, height = s.Game.Runtime.ScreenHeight;

        AdManager.Instance.ShowVideo(AdsType.Video_DoubleDiamonds, new object[] { 9 });
        s.Game.StepSeconds(1);
        s.Tap(AdOverlayLayout.Card(width, height)); // a tap on the card itself does nothing
        Assert.NotNull(s.Host.Ads.Overlay.Card);
        s.Tap(AdOverlayLayout.CloseButton(width, height));
        Assert.Null(s.Host.Ads.Overlay.Card);
        // Longer than the whole video and its end card, so a countdown still running behind the
        // closed card would have paid by now.
        s.Game.StepSeconds(3);

        Assert.Equal(0, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Equal(0, counter.Presses);
        s.Tap(AdOverlayLayout.Card(width, height));
        Assert.Equal(1, counter.Presses); // with the card gone the game gets its taps again
    }

    [Fact]
    public void AnInterstitialCountsDownClosesByItselfAndIsLoadedAgain()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));

        AdManager.Instance.ShowInterstitial();
        Assert.Equal((AdCardKind.Interstitial, "3 秒", AdOverlayTexts.InterstitialTitle), (s.Host.Ads.Overlay.Card!.Kind, s.Host.Ads.Overlay.Card.Countdown, s.Host.Ads.Overlay.Card.Title));
        // The second request must be dropped, not queued or used to restart the countdown.
        // Otherwise a card would still be up after 2.9 + 0.2 = 3.1 seconds.
        AdManager.Instance.ShowInterstitial(); // one card at a time
        s.Game.StepSeconds(2.9);
        Assert.NotNull(s.Host.Ads.Overlay.Card);
        s.Game.StepSeconds(0.2);
        Assert.Null(s.Host.Ads.Overlay.Card);

        // The shown ad was used up; the game loaded the next one and can show it.
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));
        AdManager.Instance.ShowInterstitial();
        Assert.NotNull(s.Host.Ads.Overlay.Card);
    }

    [Fact]
    public void TheBannerShowsOutsideTheMenuAndCanBeClosed()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsBannerLoaded));
        // The banner is loaded but held back while the menu is open; entering a level brings it
        // up.
        Assert.Null(s.Host.Ads.Overlay.Banner);

        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        s.Game.Step(10);
        var banner = s.Host.Ads.Overlay.Banner;
        Assert.Equal(new BannerView("b", 150), banner);
        Assert.Equal(150, s.Game.Runtime.WindowStrip!.ReferenceHeight);

        // Where a window of the game view's size puts the strip: below the view.
        var rt = s.Game.Runtime;
        // The test works out the strip's place itself and hands it to the runtime, because the tap
        // below needs the area in which the banner lies.
        rt.WindowStripArea = WindowLayout.Arrange(rt.ScreenWidth, rt.ScreenHeight, rt.WindowStrip.ReferenceHeight, ViewShape.Fill).StripInView;
        // A top edge at or below zero means that the whole strip lies outside the game view, so it
        // covers nothing of the game.
        Assert.True(rt.WindowStripArea.YMax <= 0f, rt.WindowStripArea.ToString());
        var counter = new GameObject("counter").AddComponent<PressCounter>();
        s.Tap(AdOverlayLayout.BannerClose(PixelRect.From(rt.WindowStripArea)));
        Assert.Null(s.Host.Ads.Overlay.Banner);
        Assert.Equal(0, counter.Presses); // the game never saw the press on the banner
        s.Game.Step();
        // Closing uses the banner up, so after the next frame it no longer counts as loaded.
        Assert.False(AdManager.Instance.IsBannerLoaded);
        Assert.Equal(0, rt.WindowStrip.ReferenceHeight); // the view gets its space back
    }

    /// <summary>
    /// The same steps run with the host and with the back-key system alone, so both must give the
    /// player the same behaviour. Only the host records a LastBackResult; without one the expected
    /// value is null.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeInTheMenuQuitsOnASecondPressAndElsewhereGoesHome(bool withHost)
    {
        using var s = new Session(noHost: !withHost);
        bool? LastBackResult() => withHost ? s.Host.Activity.LastBackResult : null;
        s.Game.Launch(2);
        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        s.Game.Step(10);

        PressEscape(s);
        // True means that the game dealt with the back key itself, here by leaving the level. In
        // the menu it answers false, and the quit rule takes over.
        Assert.Equal(withHost ? true : null, LastBackResult());
        Assert.False(s.Game.Runtime.QuitRequested);
        s.Game.Step(10);
        Assert.Equal("Main", s.Game.ActiveScene);

        // In the menu the first press only warns; a second within two seconds quits.
        PressEscape(s);
        Assert.Equal(withHost ? false : null, LastBackResult());
        Assert.False(s.Game.Runtime.QuitRequested);
        Assert.True(s.Game.StepUntil(() => GameObject.Find("Toast/Panel/Message")?.GetComponent<Rollway.Engine.UI.Text>()?.Value == HostActivity.PressAgainToQuit, 10));
        // Stepping 2.5 seconds lets the two-second window lapse, so the next press is a first
        // press again. The one after it comes about a second later, inside the new window, and
        // quits.
        s.Game.StepSeconds(2.5);
        PressEscape(s);
        Assert.False(s.Game.Runtime.QuitRequested, "a press after the two seconds starts over");
        s.Game.StepSeconds(1.0);
        PressEscape(s);
        Assert.True(s.Game.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(true, "DisplayPage")]
    [InlineData(false, "ControlsPage")]
    [InlineData(true, "AccessibilityPage")]
    public void EscapeWithASettingsPageOpenClosesThePageOnlyAndTheNextOneCountsTowardsQuitting(bool withHost, string page)
    {
        // No demo adverts: the settings tab would bring one up, and a back key then closes the card.
        using var s = new Session(options: new DesktopHostOptions(), noHost: !withHost);
        s.Game.Launch(2);
        string path = "UIMain/MainPage/SetPage/" + page;
        // The page is opened as the menu would do it: first the settings tab, then the page under
        // it. It is reached through its parent because it is not open yet.
        EngineObject.FindObjectOfType<Game.UI.UIMain>()!.toggles[0].IsOn = true; // the settings tab
        s.Game.Step(30);
        GameObject.Find("UIMain/MainPage/SetPage")!.Transform.Find(page)!.GameObject.GetComponent<Game.UI.SettingsSubPage>()!.Open();
        s.Game.Step(5);
        Assert.NotNull(GameObject.Find(path));

        PressEscape(s);
        s.Game.Step(5);
        // GameObject.Find gave the page while it was open, so null here means that the back key
        // closed it.
        Assert.Null(GameObject.Find(path));
        if (withHost) Assert.True(s.Host.Activity.LastBackResult);
        // If the press that closed the page had also counted towards quitting, the warning would
        // be on screen now and the next press would end the game.
        Assert.NotEqual(HostActivity.PressAgainToQuit, GameObject.Find("Toast/Panel/Message")?.GetComponent<Rollway.Engine.UI.Text>()?.Value);

        // The page is gone: the menu's own rule holds again, a second press within two seconds quits.
        PressEscape(s);
        Assert.True(s.Game.StepUntil(() => GameObject.Find("Toast/Panel/Message")?.GetComponent<Rollway.Engine.UI.Text>()?.Value == HostActivity.PressAgainToQuit, 10));
        PressEscape(s);
        Assert.True(s.Game.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rebound_back_key_goes_home_and_escape_no_longer_does(bool withHost)
    {
        using var s = new Session(noHost: !withHost);
        s.Game.Launch(2);
        // Bindings are changed while the game runs and must take effect at once, without a
        // restart. Done tells whether the binding was accepted.
        Assert.True(Input.Bindings.Bind(GameAction.Back, new KeyChord(KeyCode.Backspace)).Done);
        GameData.Instance.SelectLevelID = 1;
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        s.Game.Step(10);

        PressEscape(s);
        s.Game.Step(10);
        // Two-sided check: Escape has lost its meaning here, and Backspace below must have gained
        // it.
        Assert.NotEqual("Main", s.Game.ActiveScene);

        s.Input.Keys.Add(KeyCode.Backspace);
        s.Game.Step();
        s.Input.Keys.Clear();
        s.Game.Step(10);
        Assert.Equal("Main", s.Game.ActiveScene);
    }

    [Fact]
    public void EscapeWithACardUpClosesTheCardOnly()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));
        AdManager.Instance.ShowInterstitial();
        s.Game.Step();

        PressEscape(s);
        Assert.Null(s.Host.Ads.Overlay.Card);
        // Null shows that the press ended at the overlay and was never passed on as a back key to
        // the game.
        Assert.Null(s.Host.Activity.LastBackResult);
        Assert.False(s.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void AFullWindowAdvertPausesTheGameWhichGoesOnWhereItWasWhenItCloses()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));
        Time.TimeScale = 0.5f; // the game's own time scale is left as it was
        s.Game.Step();
        // Both clocks are noted before the card opens: game time must stand still under it while
        // unscaled time runs on.
        double gameTime = Time.Now, realTime = Time.UnscaledTime;

        AdManager.Instance.ShowInterstitial();
        s.Game.StepSeconds(1);
        Assert.NotNull(s.Host.Ads.Overlay.Card);
        Assert.Equal(gameTime, Time.Now, 6);
        Assert.True(Time.UnscaledTime - realTime > 0.9, "the card's own count-down needs real time");
        Assert.True(AudioListener.Pause);
        // The pause must work apart from TimeScale. If it set the scale to zero, the game's own
        // 0.5 would be lost or have to be restored.
        Assert.Equal(0.5f, Time.TimeScale);

        PressEscape(s); // closes the card
        Assert.Null(s.Host.Ads.Overlay.Card);
        s.Game.StepSeconds(1);
        // One second at half speed gives 0.5. The room above that is for the frames which
        // PressEscape steps itself.
        Assert.InRange(Time.Now - gameTime, 0.49, 0.52); // half speed, from where it stood
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void TheDemoInterstitialTakesTensOfSecondsToLoadAndAWatchedVideoHalfAMinuteOrMore()
    {
        // Reads the defaults that QuickAds shortens, so that delays made for tests do not slip
        // into normal play.
        var options = new DesktopHostOptions();
        Assert.InRange(options.InterstitialLoadDelay.TotalSeconds, 10, 90);
        Assert.InRange(options.RewardedReloadDelay.TotalSeconds, 30, 60);
        Assert.True(options.AdLoadDelay < options.InterstitialLoadDelay);
        Assert.False(options.DemoAdverts);
    }

    [Fact]
    public void ByDefaultOnlyVideosLoadAndAWatchedOneTakesItsTimeToComeBack()
    {
        using var s = new Session(options: QuickAds with { DemoAdverts = false, RewardedReloadDelay = TimeSpan.FromSeconds(40) });
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsVideoLoaded));
        // The condition never holds, so this simply runs frames for 0.2 real seconds. An
        // interstitial or banner with zero delay would have arrived in that time, which gives the
        // two false values below their meaning.
        s.StepUntilReal(() => false, 0.2); // what would have come with the video has had its time
        Assert.Equal((false, false), (AdManager.Instance.IsInterstitialLoaded, AdManager.Instance.IsBannerLoaded));
        AdManager.Instance.ShowInterstitial();
        Assert.Null(s.Host.Ads.Overlay.Card);

        AdManager.Instance.ShowVideo(AdsType.Video_FreeDiamonds, new object[] { 50 });
        // Video and end card take 2 + 0.5 seconds, so 2.6 passes both.
        s.Game.StepSeconds(2.6); // watched to the end, end card closed
        Assert.Null(s.Host.Ads.Overlay.Card);
        Assert.Equal(50, PlayerPrefsManager.PlayerOwnDiamonds);
        var video = AdManager.Instance.Video;
        Assert.Equal(VideoState.Kind.Loading, video.State);
        // Almost none of the 40 seconds has passed yet, so the time left must still lie between 39
        // and 40. Asking for the video in this state shows no card.
        Assert.InRange(video.SecondsLeft, 39, 40);
        AdManager.Instance.ShowVideo(AdsType.Video_FreeDiamonds, new object[] { 50 });
        Assert.Null(s.Host.Ads.Overlay.Card);
    }

    [Fact]
    public void EscapeAsACardRunsOutClosesOnlyTheCard()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));

        // Pressed in the very frame the countdown ends.
        AdManager.Instance.ShowInterstitial();
        // Leaves a hundredth of a second on the 3-second card. It is still up, and its countdown
        // runs out in the same frame in which Escape goes down.
        s.Game.StepSeconds(QuickAds.InterstitialSeconds - 0.01);
        Assert.NotNull(s.Host.Ads.Overlay.Card);
        PressEscape(s);
        Assert.Null(s.Host.Ads.Overlay.Card);
        Assert.Null(s.Host.Activity.LastBackResult);

        // Pressed a moment after the card closed by itself.
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));
        AdManager.Instance.ShowInterstitial();
        // The card closed at 3 seconds, so the press comes about a tenth of a second later. It was
        // most likely meant for the card and must be swallowed, or it would count towards quitting
        // the game.
        s.Game.StepSeconds(QuickAds.InterstitialSeconds + 0.1);
        Assert.Null(s.Host.Ads.Overlay.Card);
        PressEscape(s);
        Assert.Null(s.Host.Activity.LastBackResult);

        // Later the back key is the menu's again: the first press only warns.
        s.Game.StepSeconds(1);
        PressEscape(s);
        // False instead of null shows that the press now reached the menu, so the swallowing lasts
        // only a short time after a card closes.
        Assert.Equal(false, s.Host.Activity.LastBackResult);
        Assert.False(s.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void With_a_card_up_the_game_gets_no_keys_and_the_pads_back_button_closes_the_card()
    {
        using var s = new Session();
        s.Game.Launch(2);
        Assert.True(s.StepUntilReal(() => AdManager.Instance.IsInterstitialLoaded));
        AdManager.Instance.ShowInterstitial();
        s.Game.Step();
        Assert.NotNull(s.Host.Ads.Overlay.Card);

        // These keys would move the focus or press a button in the menu. With the card up, nothing
        // may become selected and no focus mark may appear.
        foreach (var key in new[] { KeyCode.Tab, KeyCode.DownArrow, KeyCode.Return })
        {
            s.Input.Keys.Add(key);
            s.Game.Step();
            s.Input.Keys.Clear();
            s.Game.Step();
        }
        Assert.Null(Engine.UI.EventSystem.Current.CurrentSelectedGameObject);
        Assert.False(Engine.UI.EventSystem.Current.FocusVisible);

        s.Input.Pad.Add(PadButton.East);
        s.Game.Step();
        // East is the pad's back button and closes the card in the frame it goes down. It stays
        // held for five more frames to show that holding does not repeat.
        Assert.Null(s.Host.Ads.Overlay.Card);
        s.Game.Step(5); // still held: it went back once, to close the card, and not again
        s.Input.Pad.Clear();
        s.Game.Step();
        Assert.Null(s.Host.Activity.LastBackResult);
        Assert.False(s.Game.Runtime.QuitRequested);

        // The card gone, the keys reach the menu again.
        s.Input.Keys.Add(KeyCode.Tab);
        s.Game.Step();
        Assert.True(Engine.UI.EventSystem.Current.FocusVisible);
        Assert.NotNull(Engine.UI.EventSystem.Current.CurrentSelectedGameObject);
    }

    static void PressEscape(Session s)
    {
        // One frame down and one frame up. The release frame is needed so that the next call
        // counts as a new press, on which the tests of quitting by a second press depend.
        s.Input.Escape = true;
        s.Game.Step();
        s.Input.Escape = false;
        s.Game.Step();
    }

    [Fact]
    public void TheDefaultModeOptionDecidesTheFirstLaunch()
    {
        // The session does not mark the player as known, so the launch takes the first-launch
        // path, where DefaultMode chooses the scene.
        using var s = new Session(firstLaunch: true, options: new DesktopHostOptions { DefaultMode = 2 });
        s.Game.Launch();
        // Until the cleaner scene is part of the game, a cleaner-first player starts level 1.
        Assert.Equal(s.Game.Runtime.Scenes.HasDocument("SuperCleaner") ? "SuperCleaner" : "AvoidTrees", s.Game.ActiveScene);
        Assert.False(GameData.Instance.ShowAd);
    }

    [Fact]
    public void AnalyticsEventsBecomeJsonLinesInTheSaveFolder()
    {
        using var s = new Session();
        AnalysisManager.Instance.StartLevel("Level_3");
        AnalysisManager.Instance.FailLevel("Endless");
        AnalysisManager.Instance.FinishLevel("LineColorLevel_12");

        // Read straight after the calls with no frame stepped, so each event must be in the file
        // by the time its call returns. Every line is parsed by itself, as one JSON object per
        // line requires.
        var lines = File.ReadAllLines(Path.Combine(s.Game.DataDirectory, AnalyticsFile.FileName));
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "startLevel:Level_3", "failLevel:Endless", "finishLevel:LineColorLevel_12" },
            events.Select(e => $"{e.GetProperty("event").GetString()}:{e.GetProperty("level").GetString()}"));
        Assert.All(events, e => Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void TheHostLoggerWritesToTheGameLogOnly()
    {
        var stderr = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put it back even
        // when an assertion fails. The session ends inside the try, so what it writes while
        // closing is caught as well.
        Console.SetError(stderr);
        try
        {
            using var s = new Session(options: new DesktopHostOptions());
            LogUtil.Debug("TryBackToMain: Main");
            Assert.True(s.Game.Log.Has(LogLevel.Info, "[game] TryBackToMain: Main"));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.DoesNotContain("TryBackToMain", stderr.ToString());
    }

    [Fact]
    public void AHeadlessFirstLaunchShowsItsEffectsInTheDump()
    {
        using var s = new Session(firstLaunch: true, options: new DesktopHostOptions());
        // Loads the first scene directly and steps 120 frames, the same number the executable
        // tests ask for, so the welcome payment and the scene change have time to happen.
        GameSetup.LoadFirstScene();
        s.Game.Step(120);

        var dump = GameStateDump.Capture();
        Assert.Equal(20, (int?)dump["diamonds"]);
        Assert.Equal("rookie", (string?)dump["isRookie"]);
        Assert.Equal("AvoidTrees", (string?)dump["scene"]);
        // Opens the store afresh from its file, which proves that the diamonds were saved and not
        // just held in memory by the running game.
        Assert.Equal(20, KeyValueStoreOnDisk(s.Game.DataDirectory).GetInt("PlayerOwnDiamonds"));
    }

    static Engine.Storage.KeyValueStore KeyValueStoreOnDisk(string folder) =>
        Engine.Storage.KeyValueStore.Open(Path.Combine(folder, GameSetup.StoreFileName));
}
