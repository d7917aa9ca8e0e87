/*
 * Slides a bomb back and forth along its local X axis until a collider tagged Player enters its
 * trigger. Start fixes the two ends and draws a direction and speed, Update eases between the
 * ends, and OnTriggerEnter sets off the blast. The move flag joins them: once it is cleared,
 * sliding stops and later touches do nothing, though the object stays in the scene with its
 * BoxCollider and mesh renderers disabled.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// A sliding bomb that explodes when the collector touches it, blasting away the loose balls
/// around it (balls already swept are spared), then vanishes.
/// </summary>
public class Bomb : Behaviour
{
    public GameObject? fireEffect;
    public ParticleSystem? explodeEffect;
    public float radius = 30f;
    public float moveDist = 5f;
    public float starke = 1f;

    bool move = true;
    Vector3 rightEnd, leftEnd;
    float speed = 2.5f;
    bool movingRight;
    const float hinRadius = 0.25f;

    public bool HasExploded => !move;
    public float Speed => speed;
    public bool MovingRight => movingRight;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        rightEnd = p + new Vector3(moveDist * 0.5f, 0f, 0f);
        leftEnd = p - new Vector3(moveDist * 0.5f, 0f, 0f);
        movingRight = Rng.Range(0, 2) == 1;
        speed = Rng.Range(2f, 3f);
    }

    protected override void Update()
    {
        if (!move) return;
        var target = movingRight ? rightEnd : leftEnd;
        var p = Vector3.Lerp(Transform.LocalPosition, target, Mathf.Clamp01(speed * Time.DeltaTime));
        Transform.LocalPosition = p;
        // Lerp covers only a share of the remaining gap each frame, so turning 0.25 short of the
        // end keeps the bomb from crawling there. With moveDist 5 the ends lie 2.5 from the start
        // and it turns at 2.25.
        if (movingRight && p.X >= rightEnd.X - hinRadius) movingRight = false;
        else if (!movingRight && p.X <= leftEnd.X + hinRadius) movingRight = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!move || !other.CompareTag("Player")) return;
        explodeEffect?.Play();
        var position = Transform.Position;
        var hits = Physics.OverlapSphere(position, radius);
        fireEffect?.SetActive(false);
        foreach (var hit in hits)
        {
            if (hit.GameObject.Layer == CleanerGame.SweptBallLayer) continue;
            hit.AttachedRigidbody?.AddExplosionForce(starke / 1000f, position, radius);
        }
        move = false;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
    }
}
