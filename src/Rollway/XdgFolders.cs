namespace Rollway.Desktop;

/// <summary>
/// The desktop's folder variables ($XDG_DATA_HOME, $XDG_CONFIG_HOME, $XDG_PICTURES_DIR): a set,
/// absolute value counts; an unset, empty or relative one is ignored, as the XDG rules say (a
/// relative one would make the folder depend on the working directory).
/// </summary>
static class XdgFolders
{
    /// <summary>The home folder ($HOME), as it is set, even when it does not exist.</summary>
    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>A home folder the game's folders may go under: set, absolute and there. False, with
    /// the reason, otherwise (a folder under a missing home would depend on the working directory).</summary>
    public static bool UsableHome(string home, Func<string, bool> folderExists, out string reason)
    {
        reason = string.IsNullOrEmpty(home) ? "the home folder (HOME) is not set"
            : !Path.IsPathFullyQualified(home) ? $"the home folder (HOME) '{home}' is not an absolute path"
            : !folderExists(home) ? $"the home folder (HOME) '{home}' does not exist"
            : "";
        return reason.Length == 0;
    }

    public static string? Absolute(Func<string, string?> environment, string variable)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : null;
    }
}
