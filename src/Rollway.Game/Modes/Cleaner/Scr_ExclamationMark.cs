/*
 * Runs a grow, hold and shrink sequence on an image, with one flag per phase. Start remembers the
 * image's size and hides it; the first Player contact sets bl_up, and Update passes the flags
 * along until the image is hidden again. isTriggerFirst is not reset, so later contacts do
 * nothing.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>A warning sign that pops its image once, the first time the collector reaches it.</summary>
public class Scr_ExclamationMark : Behaviour
{
    public Transform? trans_Image;
    public float stayTime = 0.75f;

    Vector3 originalScale;
    bool isTriggerFirst, bl_up, bl_stay, bl_down;
    float delta;

    public bool IsTriggered => isTriggerFirst;

    protected override void Start()
    {
        if (trans_Image is null) return;
        originalScale = trans_Image.LocalScale;
        trans_Image.GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Trigger(other);

    protected override void OnTriggerStay(Collider other) => Trigger(other);

    void Trigger(Collider other)
    {
        if (isTriggerFirst || trans_Image is null || !other.CompareTag("Player")) return;
        // Zeroed before it is shown, so it can't flash at full size.
        trans_Image.LocalScale = Vector3.Zero;
        trans_Image.GameObject.SetActive(true);
        isTriggerFirst = true;
        bl_up = true;
    }

    protected override void Update()
    {
        if (trans_Image is null) return;
        float dt = Time.DeltaTime;
        if (bl_up)
        {
            trans_Image.LocalScale = VectorMath.MoveTowards(trans_Image.LocalScale, originalScale, 20f * dt);
            if (trans_Image.LocalScale == originalScale) { bl_up = false; bl_stay = true; }
        }
        // Separate ifs, not else: the frame that ends one phase already runs the next. An image of
        // scale 1 on the three axes grows in about 0.09 s, holds for 0.75 s and shrinks in about
        // 0.03 s.
        if (bl_stay)
        {
            delta += dt;
            if (delta >= stayTime) { delta = 0f; bl_stay = false; bl_down = true; }
        }
        if (bl_down)
        {
            trans_Image.LocalScale = VectorMath.MoveTowards(trans_Image.LocalScale, Vector3.Zero, 60f * dt);
            if (trans_Image.LocalScale == Vector3.Zero) { bl_down = false; trans_Image.GameObject.SetActive(false); }
        }
    }
}
