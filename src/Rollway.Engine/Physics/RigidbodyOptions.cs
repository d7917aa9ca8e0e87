namespace Rollway.Engine;

/// <summary>How a body's contacts are found. Discrete tests poses once per step; continuous
/// also sweeps fast bodies between steps so they do not tunnel through thin colliders.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}

/// <summary>
/// Smoothing of drawn poses between physics steps. Poses are written once per step; asking for
/// interpolation is accepted and logged once, and the body behaves as with <see cref="None"/>.
/// </summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says (true unless changed).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
