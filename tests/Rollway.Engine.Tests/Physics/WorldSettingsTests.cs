/*
 * Checks the settings that apply to the whole world, fixed step and gravity, and that copied
 * objects keep their physics values. Step counts and velocities are compared with step time ×
 * acceleration, so the tests set the step length and frame time themselves where these matter.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class WorldSettingsTests : PhysicsScene
{
    /// <summary>
    /// Counts the FixedUpdate calls, to show that scripts and simulation advance together, one call
    /// per step.
    /// </summary>
    sealed class StepCounter : Behaviour
    {
        public int FixedUpdates;
        protected override void FixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void One_simulation_step_per_fixed_step_and_gravity_that_a_scene_changes_and_restores()
    {
        // The cleaner stages: strong gravity, 0.01 s steps; going home restores the defaults.
        Physics.Gravity = new Vector3(0, -73.575f, 0);
        Time.FixedDeltaTime = 0.01f;
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        var rb = Ball("Ball", new Vector3(0, 100, 0)).GetComponent<Rigidbody>()!;
        var system = Rt.GetOrAddSystem<PhysicsSystem>();
        int before = system.StepIndex;

        for (int i = 0; i < 10; i++) Rt.Frame(0.05); // 5 fixed steps per frame
        Assert.Equal(50, system.StepIndex - before);
        Assert.Equal(50, counter.FixedUpdates);
        // Gravity reaches a new body one step late: 49 of the 50 steps accelerate it.
        Assert.Equal(-73.575f * 0.49f, rb.Velocity.Y, 1);

        Physics.Gravity = new Vector3(0, -50, 0);
        Time.FixedDeltaTime = 0.02f;
        for (int i = 0; i < 5; i++) Rt.Frame(0.02);
        // Sampled after five steps under the new settings, so that the difference holds only their
        // effect: 5 × 0.02 s × -50 = -5.
        float vy = rb.Velocity.Y;
        for (int i = 0; i < 5; i++) Rt.Frame(0.02);
        Assert.Equal(60, system.StepIndex - before);
        Assert.Equal(-50f * 0.1f, rb.Velocity.Y - vy, 2);
    }

    [Fact]
    public void Gravity_off_for_one_body_and_a_non_finite_gravity_is_refused()
    {
        var floating = Ball("Floating", new Vector3(0, 10, 0)).GetComponent<Rigidbody>()!;
        floating.UseGravity = false;
        var falling = Ball("Falling", new Vector3(5, 10, 0)).GetComponent<Rigidbody>()!;
        // The refused value leaves the default gravity in force and logs one warning. The falling
        // ball then drops about 1.2 units in half a second, which takes it below 9.
        Physics.Gravity = new Vector3(0, float.NaN, 0);
        StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Assert.Equal(10f, floating.Position.Y);
        Assert.True(falling.Position.Y < 9f);
        Assert.Single(Warnings, w => w.Contains("gravity"));
    }

    [Fact]
    public void A_copied_template_keeps_its_physics_tuning()
    {
        var template = Ball("Heavy", new Vector3(0, 1, 0));
        var rb = template.GetComponent<Rigidbody>()!;
        rb.Mass = 3f;
        rb.Drag = 0.5f;
        // A kinematic body does not fall, so the copy is still around (10, 1, 0) when the overlap
        // below looks for it.
        rb.IsKinematic = true;
        rb.Constraints = RigidbodyConstraints.FreezeRotationX;
        var sphere = template.GetComponent<SphereCollider>()!;
        sphere.Radius = 2f;
        sphere.IsTrigger = true;

        var copy = EngineObject.Instantiate(template, new Vector3(10, 1, 0), Quaternion.Identity);
        Step();

        var crb = copy.GetComponent<Rigidbody>()!;
        var cs = copy.GetComponent<SphereCollider>()!;
        Assert.Equal((3f, 0.5f, true, RigidbodyConstraints.FreezeRotationX), (crb.Mass, crb.Drag, crb.IsKinematic, crb.Constraints));
        Assert.Equal((2f, true), (cs.Radius, cs.IsTrigger));
        Assert.Equal(2f, cs.Bounds.Extents.X, 3);
        // The template's sphere ends at x = 2, so only the copy can be found here. Being a trigger
        // does not hide it from the query.
        Assert.Contains(cs, Physics.OverlapSphere(new Vector3(10, 1, 0), 0.1f));
    }
}
