using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>A warning sign that pops its image once, the first time the collector reaches it.</summary>
public class WarningSign : Behaviour
{
    public Transform? trans_Image;
    public float stayTime = 0.75f;

    Vector3 originalScale;
    bool isTriggerFirst, growing, holding, shrinking;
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
        trans_Image.LocalScale = Vector3.Zero;
        trans_Image.GameObject.SetActive(true);
        isTriggerFirst = true;
        growing = true;
    }

    protected override void Update()
    {
        if (trans_Image is null) return;
        float dt = Time.DeltaTime;
        if (growing)
        {
            trans_Image.LocalScale = VectorMath.MoveTowards(trans_Image.LocalScale, originalScale, 20f * dt);
            if (trans_Image.LocalScale == originalScale) { growing = false; holding = true; }
        }
        if (holding)
        {
            delta += dt;
            if (delta >= stayTime) { delta = 0f; holding = false; shrinking = true; }
        }
        if (shrinking)
        {
            trans_Image.LocalScale = VectorMath.MoveTowards(trans_Image.LocalScale, Vector3.Zero, 60f * dt);
            if (trans_Image.LocalScale == Vector3.Zero) { shrinking = false; trans_Image.GameObject.SetActive(false); }
        }
    }
}
