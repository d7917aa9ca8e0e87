using Rollway.Engine;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>Writes down every trigger volume the ball enters (for finding what killed it).</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> Entries = new();

    protected override void OnTriggerEnter(Collider other) =>
        Entries.Add($"{Time.FixedTime:0.000} ball {Transform.Position} entered {other.Transform.PathName()} layer {other.GameObject.Layer} {other.Bounds.Min}..{other.Bounds.Max}");
}
