/*
 * Builds the cleaner's course in a coroutine and raises CourseReady when it ends. For each stage
 * BuildCourse calls SpawnStage and then SpawnCollectables, and the ball count from the second goes
 * to the stage's cup; SpawnEnd closes the course. The steps share spawnPos, the running position,
 * and preStage, the ground last laid, so their order matters: balls and end piece are placed from
 * what the latest SpawnStage left there. Pick draws each template at random and logs the missing
 * ones, which are then left out.
 */
using System.Collections;
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

// Building the course: every stage with its balls, enemies and decorations, then the end piece.
public partial class CleanerGame
{
    public const string BallTag = "Ball";
    public const int LooseBallLayer = 17;
    public const int SweptBallLayer = 0;
    public const int CupBallLayer = 15;
    const float StageY = -25.5f;

    /// <summary>The whole course stands (every stage, its balls and the end piece): play may start.</summary>
    public bool CourseReady { get; private set; }

    /// <summary>
    /// Builds the course a piece a frame, a stage's ground and decorations, then its balls and
    /// hazards, and the end last: the heaviest course takes tens of milliseconds to build, which in
    /// one frame would be a hitch the player sees. The screen stays faded out until it is done
    /// (see <see cref="ScreenFade"/>), and the collector starts only on a finished course.
    /// </summary>
    IEnumerator BuildCourse()
    {
        // Slots stay null until their stage is built; the public Cups list stays empty until
        // CourseReady.
        cups = new Cup[StageCounts];
        for (int index = 0; index < StageCounts; index++)
        {
            // On failure SpawnStage has already set StageCounts to 0, so the end piece is skipped,
            // yet CourseReady is still raised.
            if (!SpawnStage(index)) break;
            yield return null;
            int n = SpawnCollectables(index);
            cups[index].Init(n);
            yield return null;
        }
        if (StageCounts > 0) SpawnEnd();
        CourseReady = true;
    }

    /// <summary>
    /// Places one stage behind the previous one and stores its cup. A missing template or cup
    /// empties the whole course and returns false.
    /// </summary>
    bool SpawnStage(int index)
    {
        if (stageTransform is null)
        {
            Log.Error("The cleaner scene has no stage template; the course stays empty");
            cups = Array.Empty<Cup>();
            StageCounts = 0;
            return false;
        }
        var copy = Instantiate(stageTransform);
        var cup = copy.GetComponentInChildren<Cup>(true);
        if (cup is null)
        {
            Log.Error("The cleaner's stage template holds no cup; the course stays empty");
            Destroy(copy);
            cups = Array.Empty<Cup>();
            StageCounts = 0;
            return false;
        }
        cups[index] = cup;
        SpawnDecorations(index, copy.Transform);
        float a = cup.GetStageLength();
        cup.AddStageLength(StageStretch);
        float len = cup.GetStageLength();
        // Half of this stage, half of the previous ground and a gap of 10 separate the centres.
        // With both 200 long, the first sits at 115 (15 to 215) and the second at 325, starting at
        // 225.
        float z = index == 0
            ? len * 0.5f + 15f
            : spawnPos.Z + len * 0.5f + (preStage?.LocalScale.Z ?? 0f) * 0.5f + 10f;
        spawnPos.Z = z;
        spawnPos.Y = StageY;
        // The last argument is the ratio of the stretched length to the length before, so the cup
        // must be measured on both sides of AddStageLength.
        cup.SetStagePosAndScale(index, new Vector3(spawnPos.X, StageY, z), len / a);
        if (CheckBonusStage(index)) cup.SetAsBonusStage();
        // Kept for the next stage and for SpawnEnd, which need this ground's length.
        preStage = cup.groundPiece;
        return true;
    }

    /// <summary>
    /// Returns the number of balls laid out, which the cup is initialised with; 0 when the layout
    /// is missing or lacks its two groups. Child 0 must hold the balls and child 1 the enemies.
    /// </summary>
    int SpawnCollectables(int index)
    {
        bool bonus = CheckBonusStage(index);
        spawnPos.Y = 1f;
        var template = Pick(collectablesList, index, "collectable layout");
        if (template is null) return 0;
        var layout = Instantiate(template, new Vector3(spawnPos.X, 1f, spawnPos.Z), Quaternion.Identity);
        if (layout.Transform.ChildCount < 2)
        {
            Log.Error($"The collectable layout {template.Name} needs a ball group and an enemy group; its balls are not counted");
            return 0;
        }
        var balls = layout.Transform.GetChild(0);
        var enemies = layout.Transform.GetChild(1);
        int n = balls.ChildCount;
        // One draw serves the whole layout, so balls and mirrored enemies keep their places
        // relative to each other: x 3 becomes -3 for both.
        float mirror = Rng.Range(0, 2) == 1 ? 1f : -1f;
        var ballMesh = collectablesMesh.Length > 0 ? collectablesMesh[CurrentLevel % collectablesMesh.Length] : null;
        for (int i = 0; i < n; i++) PrepareBall(balls.GetChild(i), mirror, bonus, ballMesh);

        if (bonus)
        {
            enemies.GameObject.SetActive(false);
            return n;
        }
        // Level 12 gives a count of 2 and the kind Enemy3.
        var (count, kinds) = CalculateEnemies(CurrentLevel);
        if (count <= 0)
        {
            enemies.GameObject.SetActive(false);
            return n;
        }
        enemies.GameObject.SetActive(true);
        var candidates = new List<Transform>();
        foreach (var e in enemies.Children)
        {
            e.GameObject.SetActive(false);
            // The whole name must match a kind here, while the checks further down accept it as
            // part of a name.
            if (kinds.Contains(e.Name)) candidates.Add(e);
        }
        // Without this cap the loop would draw from an emptied list when the layout has too few
        // enemies of the allowed kinds.
        count = Math.Min(count, candidates.Count);
        for (int i = 0; i < count; i++)
        {
            int k = Rng.Range(0, candidates.Count);
            var e = candidates[k];
            e.GameObject.SetActive(true);
            // Eaters and walls face the oncoming collector; the bomb keeps its own turn.
            if (!e.Name.Contains("Enemy2")) e.LookAt(e.Position - new Vector3(0f, 0f, 1f));
            var p = e.LocalPosition;
            // Enemy3 keeps its own x and is set to height 0.5; the others follow the mirrored
            // balls.
            e.LocalPosition = e.Name.Contains("Enemy3") ? new Vector3(p.X, 0.5f, p.Z) : new Vector3(mirror * p.X, p.Y, p.Z);
            // Removing the drawn enemy keeps it from being chosen twice.
            candidates.RemoveAt(k);
        }
        return n;
    }

    void PrepareBall(Transform ball, float mirror, bool bonus, Mesh? ballMesh)
    {
        var go = ball.GameObject;
        go.Tag = BallTag;
        // Bomb skips colliders on SweptBallLayer, so a ball starts out on a layer its blast can
        // move.
        go.Layer = LooseBallLayer;
        ball.LocalScale = new Vector3(BuildBallSize);
        var p = ball.LocalPosition;
        ball.LocalPosition = new Vector3(p.X * mirror, p.Y, p.Z);
        var body = go.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            body.Mass = 0f;
            body.Drag = 0f;
            body.AngularDrag = 0f;
            body.UseGravity = true;
            body.Interpolation = RigidbodyInterpolation.None;
        }
        var filter = go.GetComponent<MeshFilter>();
        var renderer = go.GetComponent<MeshRenderer>();
        if (bonus)
        {
            // Without a crystal mesh a bonus ball keeps the layout's own mesh; the level's ball
            // mesh is not used instead.
            if (filter is not null && crystalMesh is not null) filter.SharedMesh = crystalMesh;
            if (renderer is not null && crystalMaterial is not null) renderer.SharedMaterial = crystalMaterial;
        }
        else if (filter is not null && ballMesh is not null)
        {
            filter.SharedMesh = ballMesh;
        }
    }

    void SpawnDecorations(int index, Transform parent)
    {
        // The width grows by an eighth per stage: 30, 33.75, then about 37.97.
        float w = MathF.Pow(1.125f, index) * 30f;
        int level = CurrentLevel;
        if (GetSpawnForestNum(level) > 0)
        {
            PlaceSide(Pick(decorationsList, 2, "forest piece"), parent, w, 0f, false);
            PlaceSide(Pick(decorationsList, 2, "forest piece"), parent, w, 0f, true);
            // Forest levels get one piece on each side and neither centre piece nor houses.
            return;
        }
        if (HasCentrePiece(level) && Pick(decorationsList, 0, "centre piece") is { } centre)
        {
            var piece = Instantiate(centre, parent, false);
            piece.Transform.LocalPosition = new Vector3(0f, 25f, 0f);
        }
        int houses = GetSpawnHouseNum(level);
        // A single house stands on the left; only the second goes right.
        for (int i = 0; i < houses; i++)
            PlaceSide(Pick(decorationsList, 1, "house"), parent, w, 20f, i == 1);
    }

    /// <summary>A decoration beside the stage: left of it, or right of it turned to face it.</summary>
    static void PlaceSide(GameObject? template, Transform parent, float width, float gap, bool right)
    {
        if (template is null) return;
        var piece = Instantiate(template, parent, false).Transform;
        float s = piece.LocalScale.X;
        // Width and gap are both halved per side. Width 30, gap 20 and a piece 10 wide give x 30,
        // with its inner edge at 25.
        float x = (width + gap + s) * 0.5f;
        piece.LocalPosition = new Vector3(right ? x : -x, 0f, 0f);
        if (right) piece.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    void SpawnEnd()
    {
        var template = Pick(endList, GetSpawnEndIndex(), "end piece");
        if (template is null) return;
        var end = Instantiate(template);
        // Same spacing as between stages: half of each length plus 10, measured from the last
        // stage.
        float z = spawnPos.Z + end.Transform.LocalScale.Z * 0.5f + (preStage?.LocalScale.Z ?? 0f) * 0.5f + 10f;
        spawnPos.Z = z;
        spawnPos.Y = StageY;
        end.Transform.Position = new Vector3(spawnPos.X, StageY, z);
    }

    /// <summary>A uniformly chosen alternative of entry <paramref name="index"/>, or null (logged) when the list lacks it.</summary>
    static GameObject? Pick(List<SerializableObject> list, int index, string what)
    {
        // Only the upper bound is tested, so index must not be negative.
        if (index >= list.Count || list[index].transformArray.Length == 0)
        {
            Log.Error($"The cleaner scene has no {what} for index {index}; it is left out");
            return null;
        }
        var choices = list[index].transformArray;
        return choices[Rng.Range(0, choices.Length)];
    }
}
