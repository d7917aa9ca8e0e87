namespace Rollway.Engine.Playback;

/// <summary>
/// An input script played frame by frame as the input of whatever runs the frames (the desktop
/// window replaying a script). Each step makes its input change, then holds it for its frames,
/// exactly as <see cref="InputScript.Play(HeadlessRunner, int)"/> does, so a replay in the window
/// sees the same input on the same frames as a headless run. A step that cannot be played (a
/// "tapObject" with nothing to tap) ends the playback and the game, and says why in <see cref="Failure"/>.
/// </summary>
public sealed class ScriptPlayback : IInputSource
{
    readonly IReadOnlyList<InputScript.ScriptOp> ops;
    readonly ScriptedInput input = new();
    int next;
    int framesLeft;

    public ScriptPlayback(InputScript script) => ops = script.Ops;

    /// <summary>Why the playback stopped early, if it did.</summary>
    public string? Failure { get; private set; }

    public void Poll(InputState state, Runtime runtime)
    {
        while (framesLeft == 0 && next < ops.Count && Failure is null)
        {
            var op = ops[next++];
            try
            {
                InputScript.Apply(op, input, path => HeadlessRunner.FindObject(runtime, path));
                framesLeft = op.Frames;
            }
            catch (InvalidOperationException e)
            {
                Failure = e.Message;
                input.ReleaseAll();
                runtime.RequestQuit();
            }
        }
        if (framesLeft > 0) framesLeft--;
        input.Poll(state, runtime);
    }
}
