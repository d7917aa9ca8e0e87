using System.Reflection;

namespace Rollway.Desktop;

/// <summary>The game's version, from the assembly (set once for every project in Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Number
    {
        get
        {
            var v = typeof(GameVersion).Assembly.GetName().Version ?? new Version(0, 0, 0);
            return $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
        }
    }

    /// <summary>What --version prints: "Rollway 0.9.0".</summary>
    public static string Text => $"Rollway {Number}";
}
