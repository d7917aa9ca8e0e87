namespace Rollway.TestSupport;

public enum HostCallKind { Static, Field, Instance }

/// <summary>One call a <see cref="FakeHost"/> received: which class or object, which method or
/// field, and the arguments as the host saw them (object handles already unwrapped).</summary>
public sealed record HostCall(HostCallKind Kind, string Target, string Member, IReadOnlyList<object?> Args)
{
    public override string ToString() => $"{Target}.{Member}({string.Join(", ", Args.Select(a => a ?? "null"))})";
}
