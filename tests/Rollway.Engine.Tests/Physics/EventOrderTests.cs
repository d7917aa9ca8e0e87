using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

/// <summary>
/// Pairs that begin, last or end in the same step are reported in the order their colliders were
/// made, whatever order the simulation met them in (it walks a hash set seeded anew in every
/// process), so a run plays out the same in every process.
/// </summary>
public class EventOrderTests : PhysicsScene
{
    [Fact]
    public void Many_pairs_of_one_step_arrive_in_the_order_the_colliders_were_made()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(12, 2, 12), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        // Made in an order that no sweep across the grid follows.
        var names = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            int cell = i * 7 % 16;
            Ball($"Ball{i}", new Vector3(cell % 4 * 2f - 3f, 0.49f, cell / 4 * 2f - 3f));
            names.Add($"Ball{i}");
        }
        Step(3);

        Assert.Equal(names.Select(n => $"TriggerEnter:Zone>{n}"), zoneLog.Entries.Take(16));
        Assert.Equal(names.Select(n => $"TriggerStay:Zone>{n}"), zoneLog.Entries.Skip(16).Take(16));
        Assert.Equal(names.Select(n => $"CollisionEnter:Floor>{n}"), floorLog.Entries.Where(e => e.StartsWith("CollisionEnter", StringComparison.Ordinal)));

        // They leave together too: the zone is switched off and hears every exit in the same order.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        Step(1);
        Assert.Equal(names.Select(n => $"TriggerExit:Zone>{n}"), zoneLog.Entries.Where(e => e.StartsWith("TriggerExit", StringComparison.Ordinal)));
    }
}
