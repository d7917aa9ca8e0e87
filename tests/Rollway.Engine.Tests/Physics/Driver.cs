namespace Rollway.Engine.Tests.PhysicsWorld;

/// <summary>Runs a scripted action in every FixedUpdate (moves, forces), as game code would.</summary>
public sealed class Driver : Behaviour
{
    public Action<Driver>? Fixed;
    public int Steps;

    protected override void FixedUpdate()
    {
        Steps++;
        Fixed?.Invoke(this);
    }
}
