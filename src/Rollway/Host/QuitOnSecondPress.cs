using Rollway.Game.Data;

namespace Rollway.Desktop.Host;

/// <summary>
/// A back key the game leaves to the host (in the main menu) quits only when it comes again within
/// <see cref="WindowSeconds"/>; the first press shows a notice saying so.
/// </summary>
public sealed class QuitOnSecondPress(Action quit, Func<double> clock, Action<string> notify)
{
    public const double WindowSeconds = 2.0;
    public static string PressAgainToQuit => Strings.Text("toast.pressAgainToQuit");

    double lastPress = double.NegativeInfinity;

    public void Press()
    {
        double now = clock();
        if (now - lastPress <= WindowSeconds)
        {
            quit();
            return;
        }
        lastPress = now;
        notify(PressAgainToQuit);
    }
}
