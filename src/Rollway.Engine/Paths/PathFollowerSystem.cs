/*
 * Followers register through Add and Remove, and AfterSequences ticks an array copy of the list,
 * so a Tick that adds or removes followers cannot break the loop.
 */
namespace Rollway.Engine.Paths;

/// <summary>Moves the enabled path followers once per frame in game time, after timed sequences.</summary>
public sealed class PathFollowerSystem : EngineSystem
{
    readonly List<PathFollower> followers = new();
    PathFollower[] snapshot = Array.Empty<PathFollower>();
    bool dirty;

    public override int Order => 20;

    internal void Add(PathFollower f) { if (!followers.Contains(f)) { followers.Add(f); dirty = true; } }
    internal void Remove(PathFollower f) { if (followers.Remove(f)) dirty = true; }

    protected internal override void AfterSequences()
    {
        // Copied only after a change; a follower added during the loop first ticks on the next
        // pass.
        if (dirty) { snapshot = followers.ToArray(); dirty = false; }
        float dt = Runtime.Clock.DeltaTime;
        foreach (var f in snapshot)
        {
            // An earlier Tick in this pass may have destroyed or disabled this one.
            if (f.IsDestroyed || !f.IsActiveAndEnabled) continue;
            try { f.Tick(dt); }
            catch (Exception e) { Log.Error($"PathFollower on {f.Transform.PathName()} threw: {e.GetType().Name}: {e.Message}"); }
        }
    }

    protected internal override void Shutdown() { followers.Clear(); snapshot = Array.Empty<PathFollower>(); }
}
