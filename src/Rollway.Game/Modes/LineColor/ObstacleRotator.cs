using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.LineColor;

/// <summary>A bar that turns about its own y axis for ever (100° a second at speed 2). Touching it kills.</summary>
public class ObstacleRotator : Behaviour
{
    /// <summary>Degrees per second for each unit of <see cref="rotationSpeed"/>.</summary>
    public const float DegreesPerSpeed = 50f;

    public bool rotateAntiClockwise;
    public bool rotateClockWise;
    public float rotationSpeed = 2f;

    /// <summary>Signed degrees per second about the own y axis (both directions on cancel out).</summary>
    public float DegreesPerSecond => ((rotateClockWise ? 1f : 0f) - (rotateAntiClockwise ? 1f : 0f)) * DegreesPerSpeed * rotationSpeed;

    protected override void Update()
    {
        float degrees = Time.DeltaTime * DegreesPerSecond;
        if (degrees != 0f) Transform.Rotate(Vector3.UnitY, degrees);
    }

    protected override void OnTriggerEnter(Collider other) => TrackHit.Obstacle(Transform, other);
}
