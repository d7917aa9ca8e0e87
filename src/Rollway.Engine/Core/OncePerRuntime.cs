namespace Rollway.Engine;

/// <summary>
/// A "tell it once" flag that belongs to the running game: <see cref="First"/> is true the first
/// time it is asked in each runtime (and every time when no runtime exists), so a warning is
/// written once per game and a new game warns afresh.
/// </summary>
public sealed class OncePerRuntime
{
    readonly RuntimeLocal<StrongBox> told = new(() => new StrongBox());

    sealed class StrongBox { public int Told; }

    public bool First() => !told.TryGetValue(out var box) || Interlocked.Exchange(ref box.Told, 1) == 0;
}
