using System.Collections;
using Rollway.Engine;

namespace Rollway.Game.Modes.Level.Look;

/// <summary>
/// Beside a theme trigger on the track: when the ball enters, fades the fog, light and sky
/// towards the next theme's over <see cref="blendTime"/> seconds, while the trigger swaps the
/// background picture, so the world ahead turns into the next theme.
/// </summary>
public sealed class ThemeLookBlend : Behaviour
{
    public TrackAtmosphere look = new();
    public float blendTime = 1.5f;

    bool blending;

    protected override void OnTriggerEnter(Collider other)
    {
        if (blending || !other.GameObject.CompareTag("Ball")) return;
        StartCoroutine(Blend());
    }

    IEnumerator Blend()
    {
        blending = true;
        var from = TrackAtmosphere.Current();
        float duration = float.IsFinite(blendTime) && blendTime > 0f ? blendTime : 0f;
        var between = new TrackAtmosphere();
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            between.SetBetween(from, look, t / duration);
            between.Apply();
            yield return null;
        }
        look.Apply();
        blending = false;
    }
}
