using Rollway.Engine;
using Rollway.Game.Data;

namespace Rollway.Game.Modes;

/// <summary>The burst a ball dies in (<c>Templates/Effects/Death_Normal</c>): pieces flying out and a
/// bright flash over them. With reduced motion the flash is left out; the pieces still fly.</summary>
public static class DeathBurst
{
    /// <summary>The part of a burst that flashes over the view.</summary>
    public const string FlashPart = "Flash";

    /// <summary>Shows or hides every flash under <paramref name="burst"/> as the motion setting asks; call before playing it.</summary>
    public static void PrepareFlash(Transform burst)
    {
        bool flash = !AccessibilitySettings.MotionReduced;
        foreach (var part in burst.GameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (part.GameObject.Name == FlashPart && part.Transform != burst) part.GameObject.SetActive(flash);
    }
}
