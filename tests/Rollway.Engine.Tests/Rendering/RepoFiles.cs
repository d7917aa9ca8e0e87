/*
 * Climbs from the test binary's folder to the nearest one above it that holds Rollway.slnx and
 * builds test input paths from there, so they do not depend on the working directory; with no such
 * folder, reading a path throws.
 */
namespace Rollway.Engine.Tests.Rendering;

/// <summary>Files of the repository the tests read (found by walking up to the solution).</summary>
static class RepoFiles
{
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Rollway.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository root (Rollway.slnx) was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string InterfaceFont => Path.Combine(Root, "src/Rollway.Game/Resources/Fonts/RollwaySans.ttf");
    public static string InterfaceTexts => Path.Combine(Root, "tests/Rollway.Engine.Tests/Rendering/Data/interface-texts.txt");
}
