/*
 * Checks when trigger callbacks arrive, to whom and how often, by reading the journals of
 * ContactLog components placed on the objects. Each test sets up an overlap, changes it by moving,
 * disabling or removing one side, and steps the world so that the callbacks can arrive. Folded
 * shows the order of the hooks but hides consecutive repeats, so Count is used where the exact
 * number matters.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class TriggerTests : PhysicsScene
{
    [Fact]
    public void Enter_stay_and_exit_arrive_once_each_and_in_order_also_while_the_body_inside_sleeps()
    {
        Floor();
        var zone = Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(3, 3, 3), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0, 6, 0));
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = ball.GetComponent<Rigidbody>()!;

        // The ball has to be asleep before the stays are counted, because the point is that a
        // sleeping body still gets one stay per step: 30 steps, 30 more entries.
        Assert.True(StepUntil(rb.IsSleeping, 200), "the ball never fell asleep");
        int staysBeforeSleep = zoneLog.Count("TriggerStay");
        Step(30);
        Assert.True(rb.IsSleeping());
        Assert.Equal(staysBeforeSleep + 30, zoneLog.Count("TriggerStay"));

        // Places the ball at x = 10, well outside the zone's half width of 1.5 but still over the
        // floor at its resting height.
        rb.Position = new Vector3(10, 0.5f, 0);
        Step(5);

        Assert.Equal("TriggerEnter:Zone>Ball, TriggerStay:Zone>Ball, TriggerExit:Zone>Ball", zoneLog.Folded());
        // The ball also logs its contact with the floor, so the prefix keeps only the trigger
        // entries.
        Assert.Equal("TriggerEnter:Ball>Zone, TriggerStay:Ball>Zone, TriggerExit:Ball>Zone", ballLog.Folded("Trigger"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(0, zoneLog.Count("Collision")); // a trigger never becomes a contact
    }

    /// <summary>
    /// Three ways to make the ball vanish without moving it out of the zone; the exit must come
    /// from its removal and not from a change of position.
    /// </summary>
    [Theory]
    [InlineData("collider off")]
    [InlineData("object off")]
    [InlineData("destroyed")]
    public void Taking_the_body_inside_away_ends_the_overlap_once(string how)
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));

        switch (how)
        {
            case "collider off": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "object off": ball.SetActive(false); break;
            default: EngineObject.Destroy(ball); break;
        }
        // Far more steps than one exit needs, so that a repeated exit would show up in the count.
        Step(10);

        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        // The exit is the last entry, so no stay follows it. It still carries the ball's name,
        // even when the ball was destroyed.
        Assert.EndsWith("TriggerExit:Zone>Ball", zoneLog.Entries[^1]);
    }

    [Fact]
    public void A_disabled_trigger_stops_reporting_and_reports_again_when_enabled()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        Step(3);

        zone.GetComponent<BoxCollider>()!.Enabled = false;
        // The exit may arrive during these steps; only after them is the count taken that must not
        // grow in the next ten.
        Step(10);
        int afterDisable = zoneLog.Entries.Count;
        Step(10);
        Assert.Equal(afterDisable, zoneLog.Entries.Count);
        Assert.Equal("TriggerEnter:Zone>Ball, TriggerStay:Zone>Ball, TriggerExit:Zone>Ball", zoneLog.Folded());

        zone.GetComponent<BoxCollider>()!.Enabled = true;
        Step(2);
        // Enabling the zone over a ball that never left counts as a new overlap, with an enter of
        // its own.
        Assert.Equal(2, zoneLog.Count("TriggerEnter"));
    }

    [Theory]
    [InlineData(false, false, false)] // static trigger, static collider: nobody reports
    [InlineData(true, false, true)]   // a kinematic body entering a static trigger
    [InlineData(true, true, true)]    // a kinematic body entering a kinematic trigger
    public void Overlaps_are_reported_when_at_least_one_side_has_a_body(bool visitorHasBody, bool zoneHasBody, bool reported)
    {
        // Box applies the kinematic flag only when it adds a body, so it has no effect in rows
        // where the zone has none.
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), body: zoneHasBody, kinematic: true, trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var visitor = Box("Visitor", new Vector3(5, 0, 0), Vector3.One, body: visitorHasBody, kinematic: true);
        Step(2);
        // The visitor goes from x = 5, clear of the zone's edge at 1, to a place where it spans 0
        // to 1, well inside. It is moved through its transform, not by velocity.
        visitor.Transform.Position = new Vector3(0.5f, 0, 0);
        Step(2);
        Assert.Equal(reported, zoneLog.Count("TriggerEnter") == 1);
        visitor.Transform.Position = new Vector3(5, 0, 0);
        Step(2);
        Assert.Equal(reported, zoneLog.Count("TriggerExit") == 1);
    }

    [Fact]
    public void A_trigger_moved_over_a_resting_ball_finds_it()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        // With the ball asleep and the trigger without a body, nothing but the trigger's changed
        // transform can bring the overlap to light.
        Assert.True(StepUntil(rb.IsSleeping, 200));
        var magnet = Box("Magnet", new Vector3(-10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var log = magnet.AddComponent<ContactLog>();

        // 40 moves of 0.5 take the magnet from x = -10 to x = 10. It overlaps the ball only while
        // their centres are less than 1 + 0.5 apart, so it enters, stays for a few steps and
        // leaves.
        for (int i = 0; i < 40; i++)
        {
            magnet.Transform.Position += new Vector3(0.5f, 0, 0);
            Step();
        }

        Assert.Equal("TriggerEnter:Magnet>Ball, TriggerStay:Magnet>Ball, TriggerExit:Magnet>Ball", log.Folded());
    }

    [Fact]
    public void A_trigger_child_of_a_body_reports_to_the_body_object_too()
    {
        var carrier = new GameObject("Carrier");
        var body = carrier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        carrier.AddComponent<SphereCollider>();
        // The journal sits on the carrier and not on the scoop: entries appear here only if the
        // callback goes to the object that holds the body.
        var carrierLog = carrier.AddComponent<ContactLog>();
        var scoop = new GameObject("Scoop");
        scoop.Transform.SetParent(carrier.Transform, false);
        scoop.Transform.LocalPosition = new Vector3(0, 0, 3);
        scoop.AddComponent<BoxCollider>().IsTrigger = true;
        var item = Ball("Item", new Vector3(0, 0, 3));
        item.GetComponent<Rigidbody>()!.UseGravity = false;

        Step(2);

        Assert.Equal(body, scoop.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Contains("TriggerEnter:Carrier>Item", carrierLog.Entries);
        // The carrier's own sphere is far from the item: the only overlap is the scoop's.
        Assert.Equal(1, carrierLog.Count("TriggerEnter"));
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no step. The check
    /// after the loop covers the last step; with maxSteps at 0 the condition is just tested once.
    /// </summary>
    bool StepUntil(Func<bool> condition, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
