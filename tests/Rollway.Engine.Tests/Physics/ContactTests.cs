/*
 * Checks which collision messages reach the components on either side of a contact, and when. A
 * ContactLog on the ball, the floor or both records the messages, and Folded joins them into one
 * text in which a run of stays appears once. The tests start a contact, end it by moving,
 * disabling or turning a body kinematic, and compare the recorded order. Listeners added late,
 * switched off or without a stay handler are covered too.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class ContactTests : PhysicsScene
{
    [Fact]
    public void Both_sides_hear_enter_stay_and_exit_with_the_other_collider_normals_and_speed()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = ball.GetComponent<Rigidbody>()!;

        // The fall of 2.5 units takes about 0.71 s, or 36 steps of 0.02 s, which leaves some 24
        // steps for stay messages.
        Step(60);
        var hit = Assert.Single(ballLog.Collisions);
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(floor, hit.GameObject);
        // The floor has a collider but no body, so the ball is given null here, while the floor's
        // side below gets the ball's body.
        Assert.Null(hit.Rigidbody);
        Assert.NotEmpty(hit.Contacts);
        foreach (var contact in hit.Contacts)
        {
            Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"normal {contact.Normal}");
            Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
        }
        // Falling 2.5 units under 9.81 m/s² meets the floor at about 7 m/s: the floor comes up at the ball.
        Assert.InRange(hit.RelativeVelocity.Y, 6f, 7.5f);
        var floorSide = Assert.Single(floorLog.Collisions);
        // The normal points towards the listener: up for the ball, down for the floor.
        Assert.True(Vector3.Dot(floorSide.GetContact(0).Normal, -Vector3.UnitY) > 0.99f);
        Assert.Same(rb, floorSide.Rigidbody);

        rb.Position = new Vector3(0, 5, 0);
        // Three steps are enough to notice the lost contact and too few to fall back to the floor,
        // which would add a second enter.
        Step(3);

        Assert.Equal("CollisionEnter:Ball>Floor, CollisionStay:Ball>Floor, CollisionExit:Ball>Floor", ballLog.Folded());
        Assert.Equal("CollisionEnter:Floor>Ball, CollisionStay:Floor>Ball, CollisionExit:Floor>Ball", floorLog.Folded());
    }

    [Fact]
    public void A_disabled_floor_lets_the_ball_through_and_reports_the_end_of_the_contact()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<ContactLog>();
        StepSeconds(2f);
        // The ball must be asleep first, because the test is about a resting body that has to wake
        // when its support goes.
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());

        floor.GetComponent<BoxCollider>()!.Enabled = false;
        StepSeconds(1f);

        // Free fall for 1 s covers about 4.9 units, from 0.5 down to about -4.4.
        Assert.True(ball.Transform.Position.Y < -3f, $"y = {ball.Transform.Position.Y}");
        Assert.Equal("CollisionEnter:Ball>Floor, CollisionStay:Ball>Floor, CollisionExit:Ball>Floor", log.Folded());
    }

    [Fact]
    public void A_kinematic_body_resting_on_a_static_one_reports_no_contact()
    {
        Floor();
        // At 0.45 a ball of radius 0.5 reaches 0.05 into the floor, so the shapes do overlap and
        // the empty log is not due to a gap.
        var ball = Ball("Ball", new Vector3(0, 0.45f, 0));
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        var log = ball.AddComponent<ContactLog>();
        Step(10);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Turning_a_resting_body_kinematic_ends_its_contact()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<ContactLog>();
        Step(20);
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        Step(5);
        Assert.Equal("CollisionEnter:Ball>Floor, CollisionStay:Ball>Floor, CollisionExit:Ball>Floor", log.Folded());
    }

    [Fact]
    public void A_listener_switched_on_while_a_contact_lasts_hears_it_stay()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        Step(20);
        // No one listened when the contact began; the pair is still known and now heard.
        var log = ball.AddComponent<ContactLog>();
        Step(2);
        Assert.Equal("CollisionStay:Ball>Floor", log.Folded());
        log.Enabled = false;
        Step(2);
        // Both stays come from the first two steps; the disabled listener adds none.
        Assert.Equal(2, log.Count("CollisionStay"));
    }

    /// <summary>Hears contacts begin and end, not last.</summary>
    sealed class EnterExitLog : Behaviour
    {
        public readonly List<string> Entries = new();
        protected override void OnCollisionEnter(Collision c) => Entries.Add("Enter:" + c.GameObject.Name);
        protected override void OnCollisionExit(Collision c) => Entries.Add("Exit:" + c.GameObject.Name);
    }

    [Fact]
    public void With_no_one_listening_for_stays_a_body_turned_kinematic_still_ends_its_contact()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        // This listener has no stay handler, so the end of the contact must be found without
        // anyone asking for stays.
        var log = ball.AddComponent<EnterExitLog>();
        Step(20);
        Assert.Equal(new[] { "Enter:Floor" }, log.Entries);
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        Step(2);
        Assert.Equal(new[] { "Enter:Floor", "Exit:Floor" }, log.Entries);
    }
}
