/*
 * Feeds scripted input to a HeadlessRunner and checks what a component in its game sees of it.
 * PointerLog notes down edges and the axis from its Update, so a test plays input through the
 * runner or an InputScript and then compares the finished list. The last test checks the runner's
 * data folder instead.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;

namespace Rollway.Engine.Tests.Core;

public class HarnessTests
{
    sealed class PointerLog : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Events.Add($"down {Input.MousePosition.X},{Input.MousePosition.Y}");
            if (Input.GetMouseButtonUp(0)) Events.Add($"up {Input.MousePosition.X},{Input.MousePosition.Y}");
            if (Input.GetKeyDown(KeyCode.Space)) Events.Add("space");
            if (Input.GetAxisRaw("Horizontal") != 0) Events.Add($"h {Input.GetAxisRaw("Horizontal")}");
        }
    }

    [Fact]
    public void Scripted_pointer_and_keys_reach_the_game_with_press_and_release_edges()
    {
        using var r = new HeadlessRunner();
        var log = new GameObject("log").AddComponent<PointerLog>();
        r.Tap(new Vector2(10, 20));
        r.Drag(new Vector2(0, 0), new Vector2(100, 0), frames: 4);
        r.PressKey(KeyCode.Space);
        r.HoldKey(KeyCode.A, 2 / 60.0);
        // The drag's points between press and release leave no event, since only edges are logged
        // for the pointer; A held for 2 / 60 of a second spans two frames, so the axis is logged
        // twice.
        Assert.Equal(new[] { "down 10,20", "up 10,20", "down 0,0", "up 100,0", "space", "h -1", "h -1" }, log.Events);
    }

    [Fact]
    public void A_script_plays_its_steps_and_bad_scripts_are_refused()
    {
        using var r = new HeadlessRunner();
        var log = new GameObject("log").AddComponent<PointerLog>();
        InputScript.Parse("""[ {"frames": 3}, {"tap": [5, 6]}, {"key": "Space"}, {"seconds": 0.5} ]""").Play(r);
        Assert.Equal(new[] { "down 5,6", "up 5,6", "space" }, log.Events);
        // 3 waiting frames, 2 for the tap, 2 for the key and 30 for half a second at 60 frames a
        // second make 37.
        Assert.Equal(3 + 2 + 2 + 30, r.Runtime.Clock.FrameCount);
        Assert.Throws<FormatException>(() => InputScript.Parse("""[ {"jump": 1} ]"""));
        Assert.Throws<FormatException>(() => InputScript.Parse("""[ {"key": "Banana"} ]"""));
    }

    [Fact]
    public void The_runner_keeps_its_data_in_a_temporary_folder_it_removes()
    {
        string dir;
        using (var r = new HeadlessRunner())
        {
            dir = r.DataDirectory;
            Assert.True(Directory.Exists(dir));
            Assert.Equal(dir, Application.PersistentDataPath);
        }
        Assert.False(Directory.Exists(dir));
    }
}
