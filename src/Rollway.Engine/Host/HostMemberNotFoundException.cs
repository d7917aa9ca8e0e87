namespace Rollway.Engine.Host;

/// <summary>Thrown by a host when a class or object has no method or field of the given name.</summary>
public sealed class HostMemberNotFoundException : Exception
{
    public string Owner { get; }
    public string Member { get; }

    public HostMemberNotFoundException(string owner, string member)
        : base($"{owner} has no member {member}")
    {
        Owner = owner;
        Member = member;
    }
}
