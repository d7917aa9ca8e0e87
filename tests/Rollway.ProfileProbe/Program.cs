using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.ProfileProbe;

// Usage: Rollway.ProfileProbe <data folder>
// Starts the game's runtime on the data folder, loads the profile, prints "ready <balance>",
// then plays frames forever, changing the diamonds once per frame (the store saves at the end
// of each frame). Exits with 2 if loading reported an error, which the kill test must never cause.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rollway.ProfileProbe <data folder>");
    return 1;
}

int errors = 0;
Log.AddSink((level, message) =>
{
    if (level == LogLevel.Error) { Interlocked.Increment(ref errors); Console.Error.WriteLine(message); }
});

var runtime = new Runtime(new RuntimeOptions { DataDirectory = args[0] });
GameSetup.Configure(runtime);
var profile = UIPlayerData.Instance;
profile.Init();
if (string.IsNullOrEmpty(PlayerPrefsManager.IsRookie))
{
    PlayerPrefsManager.IsRookie = MainController.RookieValue;
    profile.ChangeDiamonds(UIConstData.RookieDiamondReward);
}
runtime.Frame(1 / 60.0);
if (errors > 0) return 2;

long step = ProfileSteps.StepsFor(profile.PlayerDiamonds);
if (step < 0) return 3;
Console.WriteLine($"ready {profile.PlayerDiamonds}");
Console.Out.Flush();

while (true)
{
    profile.ChangeDiamonds(ProfileSteps.ChangeAt(step++));
    runtime.Frame(1 / 60.0);
}
