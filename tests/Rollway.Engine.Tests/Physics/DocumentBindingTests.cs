/*
 * Checks that collider, body and game component settings written in a JSON template arrive in an
 * instance of it and take effect in the physics world. Each test instance gets its own temporary
 * folder as the runtime's resource root. The test writes the template there, loads it,
 * instantiates a copy at height 5 and runs one frame. It then compares the fields and uses rays
 * and an overlap query to find out which shapes are really in the world.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

/// <summary>A game-side component with a layer mask, as the fast-body guard declares one.</summary>
public sealed class MaskHolder : Behaviour
{
    /// <summary>
    /// The default differs from the 256 in the template, so a mask that did not bind would show.
    /// </summary>
    public LayerMask layerMask = LayerMask.Everything;
}

public sealed class DocumentBindingTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("rollway-physics-doc-").FullName;
    readonly Runtime rt;

    public DocumentBindingTests() => rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { root } });

    public void Dispose()
    {
        // The runtime is shut down before its resource folder is deleted.
        rt.Shutdown();
        Directory.Delete(root, true);
    }

    [Fact]
    public void Physics_tuning_binds_from_a_template_by_field_name_and_survives_instancing()
    {
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
        // Keys match field names, flags are listed by name, and the mask is an object with a
        // value; 256 is 1 << 8, the bit of layer 8.
        File.WriteAllText(Path.Combine(root, "Templates", "Pickup.json"), """
            { "name": "Pickup", "tag": "Diamond", "layer": 8,
              "components": [
                { "type": "SphereCollider", "radius": 0.75, "center": [0, 0.25, 0], "isTrigger": true },
                { "type": "Rigidbody", "mass": 3, "drag": 0.5, "angularDrag": 0, "useGravity": false, "isKinematic": true,
                  "constraints": "FreezeRotationY, FreezeRotationZ", "collisionDetectionMode": "Continuous" },
                { "type": "MaskHolder", "layerMask": { "value": 256 } } ],
              "children": [ { "name": "Base", "position": [0, -1, 0],
                  "components": [ { "type": "BoxCollider", "size": [2, 0.5, 2] }, { "type": "CapsuleCollider", "height": 3, "direction": 2, "enabled": false } ] } ] }
            """);
        var template = Resources.Load<GameObject>("Templates/Pickup")!;
        var copy = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        rt.Frame(0.02);

        var sphere = copy.GetComponent<SphereCollider>()!;
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((0.75f, new Vector3(0, 0.25f, 0), true), (sphere.Radius, sphere.Center, sphere.IsTrigger));
        Assert.Equal((3f, 0.5f, 0f, false, true), (body.Mass, body.Drag, body.AngularDrag, body.UseGravity, body.IsKinematic));
        Assert.Equal(RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        Assert.Equal(CollisionDetectionMode.Continuous, body.CollisionDetectionMode);
        Assert.Equal(256, (int)copy.GetComponent<MaskHolder>()!.layerMask);
        Assert.Equal((8, "Diamond"), (sphere.Layer, sphere.Tag));

        // The child's box moves with the body; its disabled capsule is not in the world.
        var baseBox = copy.Transform.Find("Base")!.GetComponent<BoxCollider>()!;
        // The child has no body of its own, so its collider belongs to the parent's.
        Assert.Same(body, baseBox.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(baseBox, hit.Collider);
        // The child sits at 5 - 1 = 4 and its box is 0.5 high, so the top is at 4.25. The trigger
        // sphere above it is ignored by this query.
        Assert.Equal(10f - 4.25f, hit.Distance, 3);
        // This ray passes 0.15 above the box, so with triggers ignored only the disabled capsule
        // could stop it.
        Assert.False(Physics.Raycast(new Vector3(0, 4.4f, 5), -Vector3.UnitZ, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Without the ignore argument the ray stops at the trigger sphere, whose top is at 5.25 +
        // 0.75 = 6, above the box.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var trigger, 100f));
        Assert.Same(sphere, trigger.Collider);
        // The template itself never joins the world.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 5, 0), 3f).Length);
    }
}
