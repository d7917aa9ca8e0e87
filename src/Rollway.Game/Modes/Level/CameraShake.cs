using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A short shake of its object: sideways and vertical jitter (optionally of the rotation too)
/// that loses <see cref="shakeDecay"/> of intensity per frame.
/// </summary>
public class CameraShake : Behaviour
{
    public Vector3 originPosition;
    public Quaternion originRotation = Quaternion.Identity;

    /// <summary>Also jitter the rotation.</summary>
    public bool rotationShake;

    /// <summary>Intensity lost per frame (not per second).</summary>
    public float shakeDecay = 0.05f;

    /// <summary>Intensity at the start of a shake.</summary>
    public float shakeIntensityMax = 0.3f;

    public float shakeIntensity;
    public bool shaking;

    public void Shake()
    {
        // With reduced motion the camera stays still: the sound and the burst tell the player enough.
        if (AccessibilitySettings.MotionReduced) return;
        shaking = true;
        shakeIntensity = shakeIntensityMax;
        originPosition = Transform.Position;
        originRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        if (!shaking || shakeIntensity <= 0f)
        {
            // A shake whose intensity reached exactly zero is over too, or no later shake could start.
            shaking = false;
            return;
        }
        var r1 = Rng.InsideUnitSphere;
        var r2 = Rng.InsideUnitSphere;
        Transform.Position = originPosition + new Vector3(r1.X * 0.5f, r2.Y, 0f) * shakeIntensity;
        if (rotationShake)
        {
            float i = shakeIntensity;
            var o = originRotation;
            Transform.Rotation = new Quaternion(
                o.X + Rng.Range(-i, i) * 0.2f,
                o.Y + Rng.Range(-i, i) * 0.2f,
                o.Z + Rng.Range(-i, i) * 0.2f,
                o.W + Rng.Range(-i, i) * 0.2f);
        }
        shakeIntensity -= shakeDecay;
        if (shakeIntensity < 0f) shaking = false;
    }
}
