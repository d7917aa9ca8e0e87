/*
 * Simulates short-lived particles on the CPU and rebuilds them each frame as quads turned to the
 * viewer. PrepareFrame drives it: Simulate emits through Spawn, then ages and moves the particles,
 * and Build writes them into one reused dynamic mesh that CurrentMesh hands out. Particles are
 * kept in world space, so moving the object affects only where new ones start. The first slots of
 * the particle array, counted by alive, are shared by all these steps.
 */
using Rollway.Engine.Rendering;
using System.Numerics;

namespace Rollway.Engine;

public enum ParticleShape { Sphere, Hemisphere, Cone, Box, Point }

/// <summary>A burst of particles at a time of the system's cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>A number picked between two values (the same value twice means a constant).</summary>
[Serializable]
public struct FloatRange
{
    public float Min, Max;
    public FloatRange(float min, float max) { Min = min; Max = max; }
    public static implicit operator FloatRange(float constant) => new(constant, constant);
    /// <summary>
    /// The limits may come in either order: 5 and 2 give 2 + 3 × a random number from 0 up to but
    /// not including 1. A constant draws no random number, so turning a constant into a range
    /// shifts the later draws of a seeded system.
    /// </summary>
    public float Pick(Random rng) => Min == Max ? Min : MathF.Min(Min, Max) + MathF.Abs(Max - Min) * rng.NextSingle();
    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}

/// <summary>
/// Small camera-facing particles. A cycle of <see cref="Duration"/> seconds emits
/// <see cref="RateOverTime"/> particles per second and the <see cref="Bursts"/> at their times;
/// particles start with the start colour, speed, size and lifetime, fall with
/// <see cref="GravityModifier"/> × the world's gravity (−9.81 y per unit), and fade out. The
/// simulation uses game time, each frame's step capped by <see cref="Time.MaximumParticleDeltaTime"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [field: SerializeField] public float Duration { get; set; } = 5f;
    [field: SerializeField] public bool Looping { get; set; } = true;
    [field: SerializeField] public bool PlayOnAwake { get; set; } = true;
    [field: SerializeField] public FloatRange StartLifetime { get; set; } = 5f;
    [field: SerializeField] public FloatRange StartSpeed { get; set; } = 5f;
    [field: SerializeField] public FloatRange StartSize { get; set; } = 1f;
    [field: SerializeField] public Color StartColor { get; set; } = Color.White;
    /// <summary>With <see cref="RandomStartColor"/>, each particle picks a colour between the two.</summary>
    [field: SerializeField] public Color StartColor2 { get; set; } = Color.White;
    [field: SerializeField] public bool RandomStartColor { get; set; }
    [field: SerializeField] public float GravityModifier { get; set; }
    [field: SerializeField] public float RateOverTime { get; set; } = 10f;
    [field: SerializeField] public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();
    [field: SerializeField] public int MaxParticles { get; set; } = 1000;
    [field: SerializeField] public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    [field: SerializeField] public float ShapeRadius { get; set; } = 1f;
    /// <summary>Half-angle of the cone in degrees, around the object's forward axis.</summary>
    [field: SerializeField] public float ShapeAngle { get; set; } = 25f;
    /// <summary>Size at the end of life, as a factor of the start size.</summary>
    [field: SerializeField] public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Alpha fades to 0 over the last part of life (0 = no fade).</summary>
    [field: SerializeField] public float FadeOutFraction { get; set; } = 0.3f;
    [field: SerializeField] public int RandomSeed { get; set; }

    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Color;
    }

    /// <summary>
    /// Live particles fill slots 0 to alive - 1 without gaps; anything beyond is stale and is
    /// overwritten by Spawn.
    /// </summary>
    Particle[] particles = Array.Empty<Particle>();
    int alive;
    /// <summary>
    /// After emission ends, playing stays true while particles remain, because PrepareFrame only
    /// simulates while it is set.
    /// </summary>
    bool playing, emitting;
    float cycleTime, emitCarry;
    int nextBurst;
    Random? rng; // its own source, so effects never shift the game's random sequence

    readonly Mesh mesh = new() { Name = "particles", IsDynamic = true };
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] indices = Array.Empty<int>();

    public ParticleSystem() => CastShadows = false;

    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    public int ParticleCount => alive;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>
    /// Null without live particles, because the mesh still holds the quads of its last build.
    /// </summary>
    internal override Mesh? CurrentMesh => alive > 0 ? mesh : null;
    internal override bool MeshInWorldSpace => true;

    internal override void EngineAwake()
    {
        base.EngineAwake();
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts (or restarts a stopped) cycle; particles already alive carry on.</summary>
    public void Play()
    {
        // A call during an emitting cycle changes nothing, so it cannot restart the cycle or
        // repeat its bursts.
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives. With <paramref name="clear"/> they vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        // With particles left, Simulate clears playing later, once the last one has died.
        if (alive == 0) playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    internal override void PrepareFrame(RenderSystem system)
    {
        if (playing)
        {
            float dt = MathF.Min(Engine.Time.DeltaTime, Engine.Time.MaximumParticleDeltaTime);
            // With a zero step nothing moves, yet the quads are still rebuilt below, so they keep
            // facing a viewer that moves while game time stands still.
            if (dt > 0f) Simulate(dt);
        }
        if (alive > 0) Build(system.ViewerPosition, system.ViewerUp);
    }

    void Simulate(float dt)
    {
        if (emitting)
        {
            // A duration that is not finite or is close to zero counts as one second, since the
            // wrap below needs a usable length to subtract.
            float duration = float.IsFinite(Duration) && Duration > 0.0001f ? Duration : 1f;
            float before = cycleTime;
            cycleTime += dt;
            var bursts = Bursts ?? Array.Empty<ParticleBurst>();
            // Bursts are taken in array order and the loop stops at the first one not yet due, so
            // the array should be in ascending time; an early burst listed after a late one waits
            // for it.
            while (nextBurst < bursts.Length && bursts[nextBurst].Time <= cycleTime)
            {
                if (bursts[nextBurst].Time >= before || before == 0f) Emit(Math.Max(0, bursts[nextBurst].Count));
                nextBurst++;
            }
            float rate = float.IsFinite(RateOverTime) ? MathF.Max(0f, RateOverTime) : 0f;
            // Carries the fraction of a particle over to later frames. At 10 per second and steps
            // of 0.016 s each frame adds 0.16, so the seventh reaches 1.12, emits one and keeps
            // 0.12. Without it, low rates would emit nothing at high frame rates.
            emitCarry += rate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
            if (cycleTime >= duration)
            {
                // Subtracting the duration, instead of resetting to 0, keeps the overshoot: 5.01
                // in a 5 second cycle continues at 0.01, so the rhythm does not drift.
                if (Looping) { cycleTime -= duration; nextBurst = 0; while (nextBurst < bursts.Length && bursts[nextBurst].Time < 0f) nextBurst++; }
                else emitting = false;
            }
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        // Particles emitted above are aged and moved in this same step, so one whose lifetime is
        // no longer than the step is gone before it is drawn.
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, which makes removal cheap but does not
                // keep the order. Stepping i back makes the loop process the particle just moved
                // in, which has not been aged yet.
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            // Velocity changes before position, so the new speed already counts in this step.
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!emitting && alive == 0) playing = false;
    }

    void Spawn()
    {
        // Requests beyond the limit are dropped silently. Lowering MaxParticles removes nothing;
        // it blocks new particles until enough have died.
        int max = Math.Clamp(MaxParticles, 0, 100_000);
        if (alive >= max) return;
        // Grows to 16 slots, then doubles up to the limit. As alive is below max here, the new
        // length always has room for one more.
        if (particles.Length <= alive) Array.Resize(ref particles, Math.Min(max, Math.Max(16, particles.Length * 2)));
        // Created on the first spawn and then kept, so later changes to RandomSeed have no effect.
        // A nonzero seed gives a repeatable sequence; 0 derives one from the instance.
        rng ??= new Random(RandomSeed != 0 ? RandomSeed : InstanceId * 7919 + 17);
        var t = Transform;
        Vector3 dir, offset;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                dir = InsideUnitSphere(rng);
                // A vector this close to zero has no dependable direction to normalize.
                if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitY;
                dir = Vector3.Normalize(dir);
                // Mirrors the lower half upwards in the object's own frame; the rotation is
                // applied further down.
                if (Shape == ParticleShape.Hemisphere && dir.Y < 0f) dir.Y = -dir.Y;
                // The distance is picked evenly along the radius, so particles start denser near
                // the centre.
                offset = dir * ShapeRadius * rng.NextSingle();
                break;
            case ParticleShape.Box:
                // Each axis runs from -ShapeRadius to +ShapeRadius, so the radius is half the
                // box's edge.
                offset = new Vector3((rng.NextSingle() - 0.5f), (rng.NextSingle() - 0.5f), (rng.NextSingle() - 0.5f)) * ShapeRadius * 2f;
                dir = Vector3.UnitZ;
                break;
            case ParticleShape.Point:
                offset = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
            default:
            {
                float angle = Math.Clamp(ShapeAngle, 0f, 90f) * Mathf.Deg2Rad;
                float phi = rng.NextSingle() * MathF.Tau;
                // The square root spreads directions roughly evenly over the cone instead of
                // crowding its axis: at 25 degrees, a draw of 0.25 gives 12.5 degrees.
                float cos = MathF.Cos(angle * MathF.Sqrt(rng.NextSingle()));
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                dir = new Vector3(MathF.Cos(phi) * sin, MathF.Sin(phi) * sin, cos);
                // Uses the same phi as the direction, so particles lean outwards from the axis.
                // The square root gives an even spread over the disc's area.
                offset = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f) * ShapeRadius * MathF.Sqrt(rng.NextSingle());
                break;
            }
        }
        var rot = t.Rotation;
        var color = RandomStartColor ? Color.Lerp(StartColor, StartColor2, rng.NextSingle()) : StartColor;
        // Position and direction take the object's rotation but not its scale. The random picks
        // run in the order written, so reordering them changes what a given seed produces. The
        // minimum lifetime keeps the division by Lifetime in Build from hitting zero.
        particles[alive++] = new Particle
        {
            Position = t.Position + Vector3.Transform(offset, rot),
            Velocity = Vector3.Transform(dir, rot) * StartSpeed.Pick(rng),
            Age = 0f,
            Lifetime = MathF.Max(0.001f, StartLifetime.Pick(rng)),
            Size = MathF.Max(0f, StartSize.Pick(rng)),
            Color = color,
        };
    }

    /// <summary>
    /// Draws points in the enclosing cube until one lies in the sphere, which about half of them
    /// do, so that directions do not favour the cube's corners. The limit of 32 tries bounds the
    /// loop.
    /// </summary>
    static Vector3 InsideUnitSphere(Random r)
    {
        for (int i = 0; i < 32; i++)
        {
            var p = new Vector3(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.UnitY;
    }

    /// <summary>
    /// Expects at least one live particle; with none, the bounds would stay inverted from their
    /// starting values.
    /// </summary>
    void Build(Vector3 viewer, Vector3 viewerUp)
    {
        EnsureCapacity(alive);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float fade = Math.Clamp(FadeOutFraction, 0f, 1f);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            // Half the edge length, because the corners are offset from the centre in both
            // directions. Simulate removes particles at the end of their lifetime, so life stays
            // below 1.
            float size = p.Size * Mathf.LerpUnclamped(1f, EndSizeFactor, life) * 0.5f;
            var toViewer = viewer - p.Position;
            var n = toViewer.LengthSquared() > 1e-12f ? Vector3.Normalize(toViewer) : -Vector3.UnitZ;
            var right = Vector3.Cross(viewerUp, n);
            // The cross product vanishes when the viewer's up axis lies along the line of sight,
            // so a fixed axis steps in.
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(n, right);
            var c = p.Color;
            // With a fade of 0.3, a particle at 0.85 of its life keeps 0.15 / 0.3 = half its
            // alpha. The check for 0 also prevents a division by zero.
            if (fade > 0f && life > 1f - fade) c.A *= (1f - life) / fade;
            int v = i * 4;
            vertices[v] = p.Position + (-right - up) * size;
            vertices[v + 1] = p.Position + (right - up) * size;
            vertices[v + 2] = p.Position + (right + up) * size;
            vertices[v + 3] = p.Position + (-right + up) * size;
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = n;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
            min = Vector3.Min(min, p.Position - new Vector3(size));
            max = Vector3.Max(max, p.Position + new Vector3(size));
        }
        // The arrays usually hold more quads than are alive; this count keeps stale ones at the
        // end from being drawn.
        mesh.ActiveIndexCount = alive * 6;
        mesh.Bounds = Bounds.FromMinMax(min, max);
        // The arrays were written in place, past the setters that bump the version, so the change
        // has to be announced here.
        mesh.MarkChanged();
    }

    /// <summary>
    /// Capacity starts at 16 quads, doubles and never shrinks: 20 particles need 32 quads, or 128
    /// vertices and 192 indices.
    /// </summary>
    void EnsureCapacity(int n)
    {
        if (vertices.Length >= n * 4) return;
        int cap = Math.Max(16, vertices.Length / 4);
        while (cap < n) cap *= 2;
        vertices = new Vector3[cap * 4];
        normals = new Vector3[cap * 4];
        colors = new Color[cap * 4];
        uvs = new Vector2[cap * 4];
        indices = new int[cap * 6];
        // Texture coordinates and indices depend only on a quad's slot, so they are filled once
        // here, while Build rewrites just positions, normals and colours.
        for (int i = 0; i < cap; i++)
        {
            int v = i * 4;
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(1, 0); uvs[v + 2] = new Vector2(1, 1); uvs[v + 3] = new Vector2(0, 1);
            int k = i * 6;
            indices[k] = v; indices[k + 1] = v + 3; indices[k + 2] = v + 2;
            indices[k + 3] = v; indices[k + 4] = v + 2; indices[k + 5] = v + 1;
        }
        // The mesh keeps these same arrays, which is how later writes in Build reach it; after any
        // reallocation they must be assigned again.
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.Colors = colors;
        mesh.Triangles = indices;
    }
}
