using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>
/// Plays the cleaner as a player does, with the pointer only: one press on the playfield starts
/// the level, then it keeps the button held and drags sideways to steer the collector to the line
/// ahead that sweeps the most loose balls while keeping clear of active enemies.
/// </summary>
public sealed class CleanerBot
{
    /// <summary>Where the press lands: the middle of the game view, clear of the interface's buttons.</summary>
    public static readonly Vector2 PressPoint = new(360f, 640f);
    const float LookAhead = 40f;
    /// <summary>Hazards further ahead than this do not steer yet (the finger has time to slide round them).</summary>
    const float DangerAhead = 26f;
    /// <summary>How near a sliding wall comes before the line keeps clear of it.</summary>
    const float WallAhead = 14f;
    /// <summary>How fast the finger moves the steering target, in world units per second.</summary>
    const float MaxSlide = 45f;

    readonly ScriptedInput input;
    float anchorPixels;
    bool pressed;

    /// <summary>Steering target chosen last, in world x.</summary>
    public float Target { get; private set; }

    public CleanerBot(ScriptedInput input) => this.input = input;

    /// <summary>Lifts the finger (the next <see cref="Steer"/> presses again and re-anchors the drag).</summary>
    public void Release()
    {
        input.PointerRelease();
        pressed = false;
    }

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void Steer()
    {
        var player = CleanerPlayer.Instance;
        var game = CleanerGame.Instance;
        if (player is null || game is null || !player.EnableInput) return;
        float scale = CleanerPlayer.ScreenWidthScale(Screen.Width, Screen.Height);
        if (!pressed)
        {
            // The press anchors the drag on the collector's x; from here on pixels map to world units.
            input.PointerPress(PressPoint);
            anchorPixels = PressPoint.X - player.CurrentPosition.X * CleanerPlayer.InputSens * scale;
            pressed = true;
            Target = player.CurrentPosition.X;
            return;
        }
        // A finger slides; it does not jump. Big sideways jumps would bat the swept balls away.
        float wanted = Choose(player, game);
        Target += Math.Clamp(wanted - Target, -MaxSlide * Time.UnscaledDeltaTime, MaxSlide * Time.UnscaledDeltaTime);
        input.MovePointer(new Vector2(anchorPixels + Target * CleanerPlayer.InputSens * scale, PressPoint.Y));
    }

    float Choose(CleanerPlayer player, CleanerGame game)
    {
        var at = player.CurrentPosition;
        float half = 2f * player.Transform.LocalScale.X * 0.85f;
        float range = player.PlayerMoveRand;
        var balls = new List<(Vector3 at, float worth)>();
        Refresh(game);
        foreach (var ball in courseBalls)
        {
            if (!EngineObject.Alive(ball)) continue;
            var p = ball.Transform.Position;
            // Loose balls and the ones already in front of the blade both keep the finger where they are.
            if (ball.Layer == CleanerGame.CupBallLayer || p.Y < -0.5f) continue;
            float dz = p.Z - at.Z;
            // A ball already pushed counts a little, so the finger does not leave the pile for nothing.
            if (dz > 0f && dz < LookAhead) balls.Add((p, ball.Layer == CleanerGame.LooseBallLayer ? 1f : 0.3f));
        }
        var dangers = Enemies(at, MathF.Max(player.PlayerSpeedNow, 10f));
        float best = player.InputTarget, bestScore = float.NegativeInfinity;
        for (float x = -range; x <= range + 1e-3f; x += 0.5f)
        {
            float score = 0f;
            foreach (var (b, worth) in balls)
                if (MathF.Abs(b.X - x) < half) score += worth * (1f + (LookAhead - (b.Z - at.Z)) / LookAhead);
            foreach (var (e, reach) in dangers)
                if (MathF.Abs(e.X - x) < half + reach) score -= 40f;
            // Prefer staying on course: a small cost for every unit of sideways travel.
            score -= MathF.Abs(x - player.InputTarget) * 0.1f;
            if (score > bestScore) { bestScore = score; best = x; }
        }
        return best;
    }

    /// <summary>The balls and hazards of the course, found once per loaded course (the scene is searched only then).</summary>
    void Refresh(CleanerGame game)
    {
        if (game == seenCourse) return;
        seenCourse = game;
        courseBalls = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag);
        eaters = EngineObject.FindObjectsOfType<BallEater>();
        walls = EngineObject.FindObjectsOfType<SlidingWall>();
        bombs = EngineObject.FindObjectsOfType<Bomb>();
    }

    CleanerGame? seenCourse;
    GameObject[] courseBalls = Array.Empty<GameObject>();
    List<BallEater> eaters = new();
    List<SlidingWall> walls = new();
    List<Bomb> bombs = new();

    /// <summary>Where each sliding hazard was seen last frame, to tell which way and how fast it moves.</summary>
    readonly Dictionary<Behaviour, float> lastSeenX = new();

    /// <summary>
    /// Active hazards ahead, with how far beside them balls and the collector are still at risk.
    /// Sliding ones (walls, bombs) are taken where they will be when the collector gets there, as
    /// a player judges from how they are seen to move, so a line can slip past a wall on its way
    /// out instead of giving up everything behind it.
    /// </summary>
    List<(Vector3, float)> Enemies(Vector3 at, float forwardSpeed)
    {
        var list = new List<(Vector3, float)>();
        // Reach beyond the blade: the eater's spikes, half a wall and a margin, the bomb's shell.
        foreach (var e in eaters) if (EngineObject.Alive(e)) Add(e.Transform.Position, 2.5f);
        // A wall is dodged just before it (the pile swept so far rides in front of the blade, so
        // the balls up to the wall are still worth taking); the bomb's blast reaches far, so it is
        // kept away from early.
        foreach (var w in walls) if (EngineObject.Alive(w)) Sliding(w, 3.2f, WallAhead);
        foreach (var b in bombs) if (EngineObject.Alive(b) && !b.HasExploded) Sliding(b, 2.5f, DangerAhead);
        return list;

        void Sliding(Behaviour hazard, float reach, float ahead)
        {
            var p = hazard.Transform.Position;
            float dt = Time.DeltaTime;
            float vx = lastSeenX.TryGetValue(hazard, out float last) && dt > 0f ? (p.X - last) / dt : 0f;
            lastSeenX[hazard] = p.X;
            float dz = p.Z - at.Z;
            if (dz <= -3f || dz >= ahead) return;
            // Where it will be on arrival (it slides at most 2.5 from here); close by, where it is now counts too.
            float arrive = Math.Clamp(vx * MathF.Max(dz, 0f) / forwardSpeed, -2.5f, 2.5f);
            Add(p with { X = p.X + arrive }, reach);
            if (dz < 6f) Add(p, reach);
        }

        void Add(Vector3 p, float reach)
        {
            float dz = p.Z - at.Z;
            if (dz > -3f && dz < DangerAhead) list.Add((p, reach));
        }
    }
}
