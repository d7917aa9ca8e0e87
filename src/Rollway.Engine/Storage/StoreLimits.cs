namespace Rollway.Engine.Storage;

/// <summary>
/// Hard limits of the key store. They keep the save file bounded even if a game bug keeps
/// writing new keys or ever longer texts: anything over a limit is refused with a log line.
/// </summary>
public static class StoreLimits
{
    public const int MaxKeyLength = 256;
    public const int MaxStringBytes = 1 << 20;
    public const int MaxEntries = 10_000;
    public const long MaxTotalStringBytes = 16L << 20;

    /// <summary>A save file larger than this cannot have been written by the store.</summary>
    public const long MaxFileBytes = 32L << 20;
}
