/*
 * Start stores the image's full size and hides it; the first collider tagged Player then sets off
 * a grow, hold and shrink that Update runs through three flags. isTriggerFirst is never cleared
 * here, so a sign plays once in its lifetime. With no signImage nothing happens and the sign stays
 * untriggered.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>A warning sign that pops its image once, the first time the collector reaches it.</summary>
public class WarningSign : Behaviour
{
    public Transform? signImage;
    public float stayTime = 0.75f;

    Vector3 originalScale;
    bool isTriggerFirst, growing, holding, shrinking;
    float delta;

    public bool IsTriggered => isTriggerFirst;

    protected override void Start()
    {
        if (signImage is null) return;
        // Must be read before Trigger sets the scale to zero, as Update grows the image back to
        // this size.
        originalScale = signImage.LocalScale;
        signImage.GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Trigger(other);

    /// <summary>
    /// Entering or staying can set the sign off, whichever is reported first; the check in Trigger
    /// drops the repeats.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => Trigger(other);

    void Trigger(Collider other)
    {
        if (isTriggerFirst || signImage is null || !other.CompareTag("Player")) return;
        signImage.LocalScale = Vector3.Zero;
        signImage.GameObject.SetActive(true);
        isTriggerFirst = true;
        growing = true;
    }

    protected override void Update()
    {
        if (signImage is null) return;
        float dt = Time.DeltaTime;
        if (growing)
        {
            signImage.LocalScale = VectorMath.MoveTowards(signImage.LocalScale, originalScale, 20f * dt);
            if (signImage.LocalScale == originalScale) { growing = false; holding = true; }
        }
        if (holding)
        {
            delta += dt;
            // Clearing holding as shrinking is set keeps the phases apart; the shrink begins in
            // this same frame.
            if (delta >= stayTime) { delta = 0f; holding = false; shrinking = true; }
        }
        if (shrinking)
        {
            signImage.LocalScale = VectorMath.MoveTowards(signImage.LocalScale, Vector3.Zero, 60f * dt);
            if (signImage.LocalScale == Vector3.Zero) { shrinking = false; signImage.GameObject.SetActive(false); }
        }
    }
}
