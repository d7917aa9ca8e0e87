namespace Rollway.Desktop;

/// <summary>
/// The desktop's folder variables ($XDG_DATA_HOME, $XDG_CONFIG_HOME, $XDG_PICTURES_DIR): a set,
/// absolute value counts; an unset, empty or relative one is ignored, as the XDG rules say (a
/// relative one would make the folder depend on the working directory).
/// </summary>
static class XdgFolders
{
    public static string? Absolute(Func<string, string?> environment, string variable)
    {
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : null;
    }
}
