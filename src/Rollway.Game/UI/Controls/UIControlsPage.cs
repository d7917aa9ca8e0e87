using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>
/// The settings' controls page: a row for every action with its keys and pad buttons. Pressing a
/// row (a click, or confirm on the focused row) waits for the next key or pad button and gives
/// the action that one in place of its old ones; the line under the list says what happened,
/// including which action lost the key to it, or why the table refused (confirm, back and the
/// focus moves always keep a key and a pad button, so the page can always be reached again
/// without a mouse). A click anywhere, or <see cref="WaitSeconds"/> without a press, stops
/// waiting. While it waits no action fires anywhere, so the key pressed is only bound: Escape
/// does not go back, F12 takes no picture. The reset puts every default back.
/// </summary>
public class UIControlsPage : SettingsSubPage
{
    /// <summary>How long a row waits for its new key or button.</summary>
    public const double WaitSeconds = 5;

    /// <summary>Per action, in the table's order: the row's look and its key and pad button texts.</summary>
    public List<Image?> rowLooks = new();
    public List<Text?> keyTexts = new();
    public List<Text?> padTexts = new();
    public Text? status;
    public Color idleColor = new(0.835f, 0.855f, 0.91f, 1f);
    public Color waitingColor = new(1f, 0.82f, 0.4f, 1f);

    GameAction? waitingFor;
    int waitingSince;
    double waitUntil;

    public GameAction? WaitingFor => waitingFor;

    static InputBindings Table => Input.Bindings;

    protected override void OnEnable()
    {
        Table.Changed += Refresh;
        Refresh();
        status?.SetKey("controls.hint");
    }

    protected override void OnDisable()
    {
        StopWaiting();
        Table.Changed -= Refresh;
    }

    protected override void OnDestroy() => StopWaiting();

    /// <summary>A row pressed: waits for the key or pad button that <paramref name="actionName"/> gets next.</summary>
    public void Rebind(string actionName)
    {
        if (!Enum.TryParse(actionName, out GameAction action) || !Enum.IsDefined(action))
        {
            Log.Warning($"The controls page has no action \"{actionName}\"");
            return;
        }
        waitingFor = action;
        // The press that chose the row (confirm's key) is not the new key: only a press from the next frame on counts.
        waitingSince = Time.FrameCount;
        waitUntil = Time.UnscaledTime + WaitSeconds;
        Table.Suspended = true;
        status?.SetKey("controls.waiting", ControlNames.Action(action));
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Table.Reset();
        status?.SetKey("controls.resetDone");
    }

    protected override void Update()
    {
        if (waitingFor is not { } action || Time.FrameCount <= waitingSince) return;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Time.UnscaledTime >= waitUntil)
        {
            StopWaiting();
            status?.SetKey("controls.unchanged");
            return;
        }
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            if (KeyChord.IsModifierKey(key) || !Input.GetKeyDown(key)) continue;
            var chord = new KeyChord(key, Input.HeldModifier);
            Finish(action, Table.Bind(action, chord), ControlNames.Key(chord));
            return;
        }
        for (var button = (PadButton)0; button < PadButton.Count; button++)
        {
            if (!Input.GetPadButtonDown(button)) continue;
            Finish(action, Table.Bind(action, button), ControlNames.Pad(button));
            return;
        }
    }

    void Finish(GameAction action, RebindResult result, string name)
    {
        StopWaiting();
        if (!result.Done)
            status?.SetKey("controls.refused", name, ControlNames.Action(result.RefusedFor ?? action));
        else if (result.TakenFrom.Count > 0)
            status?.SetKey("controls.taken", ControlNames.Action(action), name, string.Join(" / ", result.TakenFrom.Select(ControlNames.Action)));
        else
            status?.SetKey("controls.bound", ControlNames.Action(action), name);
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }

    void StopWaiting()
    {
        if (waitingFor is null) return;
        waitingFor = null;
        if (!Runtime.HasCurrent) return;
        Table.Suspended = false;
        Refresh();
    }

    void Refresh()
    {
        var all = InputBindings.All;
        for (int i = 0; i < all.Count; i++)
        {
            var action = all[i];
            bool waiting = waitingFor == action;
            if (i < rowLooks.Count && rowLooks[i] is { } look) look.Color = waiting ? waitingColor : idleColor;
            if (i < keyTexts.Count && keyTexts[i] is { } keys)
                keys.Value = waiting ? "…" : ControlNames.List(Table.Keys(action), ControlNames.Key);
            if (i < padTexts.Count && padTexts[i] is { } pads)
                pads.Value = waiting ? "…" : ControlNames.List(Table.Pads(action), ControlNames.Pad);
        }
    }
}
