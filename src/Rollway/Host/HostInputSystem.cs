using Rollway.Engine;

namespace Rollway.Desktop.Host;

/// <summary>
/// The host's share of each frame, before the game sees the input: the demo ad card's countdown,
/// the pointer on the card and on the banner's strip (which the game does not get), and Escape or pad East as
/// the back key (with a card up, or just gone, it closes the card only, as a phone's back key closes an ad).
/// </summary>
sealed class HostInputSystem(DesktopHost host) : EngineSystem
{
    /// <summary>Before the interface's own event handling.</summary>
    public override int Order => -1000;

    /// <summary>A back key this soon after a card was on show was meant for the card (it closed by
    /// itself as the player reached for the key): it closes nothing more and never counts towards quitting.</summary>
    public const double BackGraceSeconds = 0.6;

    bool swallowPointer;
    double cardLastSeen = double.NegativeInfinity;

    protected override void EarlyUpdate()
    {
        var input = Runtime.Input;
        var ads = host.Ads;
        var pointer = input.PointerPosition;
        int width = Runtime.ScreenWidth, height = Runtime.ScreenHeight;
        double now = Runtime.Clock.UnscaledTimeSeconds;
        bool back = InputActions.Pressed(input, GameAction.Back);

        // The player's keys and clicks come before the countdown: a back key in the frame the card
        // runs out closes the card, and is not left over for the game.
        if (ads.Overlay.Card is not null)
        {
            if (back || (input.ButtonDown(0) && AdOverlayLayout.CloseButton(width, height).Contains(pointer))) ads.CloseCard();
            else ads.Tick(Runtime.Clock.UnscaledDeltaTime);
            cardLastSeen = now;
            swallowPointer = true;
            // The game behind the card gets no keys or pad either: no focus moves, no presses.
            LetGoOfKeysAndPad(input);
        }
        else
        {
            var overlay = ads.Overlay;
            // The banner sits in the window's strip below the game view, where the window put it this frame.
            var strip = PixelRect.From(Runtime.WindowStripArea);
            if (overlay.Banner is not null && strip.Width > 0 && input.ButtonDown(0) && strip.Contains(pointer))
            {
                if (AdOverlayLayout.BannerClose(strip).Contains(pointer)) ads.CloseBanner();
                else ads.ClickBanner();
                swallowPointer = true;
            }
            if (back && now - cardLastSeen > BackGraceSeconds) host.PressBack();
        }

        // A press that began on the overlay stays the overlay's until it is released.
        if (swallowPointer)
        {
            if (!input.Button(0) && !input.ButtonUp(0) && ads.Overlay.Card is null) swallowPointer = false;
            else for (int button = 0; button < 3; button++) input.SetButton(button, false);
        }
    }

    /// <summary>
    /// All but the back keys (Escape, pad East by default) and their modifiers, which are the host's
    /// own and reach the game only through it: kept held, the press that closes the card is not
    /// seen again as a fresh one.
    /// </summary>
    static void LetGoOfKeysAndPad(InputState input)
    {
        var back = input.Bindings.Keys(GameAction.Back);
        var backPads = input.Bindings.Pads(GameAction.Back);
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
            if (!back.Any(chord => chord.Key == key || (chord.Modifier != KeyModifier.None && chord.Modifier == KeyChord.ModifierOf(key)))) input.SetKey(key, false);
        for (var button = (PadButton)0; button < PadButton.Count; button++) if (!backPads.Contains(button)) input.SetPadButton(button, false);
        input.PadStick = System.Numerics.Vector2.Zero;
    }

    protected override void Shutdown() => host.Ads.Stop();
}
