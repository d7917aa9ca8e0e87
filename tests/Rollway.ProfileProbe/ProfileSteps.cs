namespace Rollway.ProfileProbe;

/// <summary>
/// The diamond changes the probe makes, one per frame, shared with the kill test: earn 10, spend 3,
/// so every balance the probe ever stores is one of <see cref="BalanceAfter"/>.
/// </summary>
public static class ProfileSteps
{
    public const int StartBalance = 20;

    public static int ChangeAt(long step) => step % 2 == 0 ? 10 : -3;

    /// <summary>The balance after <paramref name="steps"/> changes.</summary>
    public static long BalanceAfter(long steps) => StartBalance + (steps / 2) * 7 + (steps % 2) * 10;

    /// <summary>The number of changes that give <paramref name="balance"/>, or -1 when no count does.</summary>
    public static long StepsFor(long balance)
    {
        long rest = balance - StartBalance;
        if (rest < 0) return -1;
        if (rest % 7 == 0) return rest / 7 * 2;
        if (rest % 7 == 3 && rest >= 10) return (rest - 10) / 7 * 2 + 1;
        return -1;
    }
}
