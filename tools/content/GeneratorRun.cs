namespace Rollway.ContentKit;

/// <summary>The frame of a generator's main program.</summary>
public static class GeneratorRun
{
    /// <summary>Runs <paramref name="body"/>; a content mistake ends the run with its message and exit code 1.</summary>
    public static int Guard(Func<int> body)
    {
        try { return body(); }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
