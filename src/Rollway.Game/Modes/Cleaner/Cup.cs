/*
 * Takes a stage from layout to handover, with the ball counters and the judged flag as the state
 * its steps share. AddStageLength has to come before SetStagePosAndScale, which places the far
 * pieces from the ground's length, and Init sets the target count. CheckCollectables then opens a
 * timed window in which the trigger callbacks raise and lower ballGet, and CheckBridge reads the
 * result when it closes. A pass or a bonus payout starts LowerBridge, which ends by asking
 * CleanerGame for the next stage. A fail leaves the bridge up until Revive lowers it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// One stage of the course and its cup: lays the stage out for its index (12.5 % wider per
/// stage), counts the balls falling into the cup for one second after the collector halts,
/// judges the stage, bounces the bridge for every ball that lands and lowers it once the stage
/// is passed (or revived), then hands over to the next stage.
/// </summary>
public class Cup : Behaviour
{
    public const float StageWidth = 30f;
    public const float WidthGrowth = 1.125f;
    public static readonly Vector3 BridgeDownAngles = new(0f, -90f, 90f);
    public static readonly Color GreenText = Color.HSVToRGB(110f / 360f, 0.75f, 1f);
    public static readonly Color GreenOutline = Color.HSVToRGB(160f / 360f, 1f, 0.5f);
    public static readonly Color RedText = Color.HSVToRGB(0f, 0.75f, 1f);
    public static readonly Color RedOutline = Color.HSVToRGB(0f, 1f, 0.5f);

    public Transform? stageRoot, groundPiece, cupPiece, stop, bridgePiece, bridgeMesh, left, right;
    public Text? ballText;
    public ParticleSystem?[] winEffect = Array.Empty<ParticleSystem?>();
    public ParticleSystem? hellEffect;
    public Material? bonusLineGroundMaterial, bonusLineMarkingMaterial;
    public float checkCollectablesTime = 1f;

    Vector3 bounceBridgeUpVec, bounceBridgeDownVec;
    /// <summary>
    /// judged is set by the verdict or a revive and never cleared, so a cup is judged once at most.
    /// textTurnRed becomes true when the needed count is first reached and lets the label go red
    /// after that.
    /// </summary>
    bool bounceBridge, bounceUp = true, textTurnRed, checkCollectables, judged;

    public int ballMax { get; private set; }
    public int ballNeed { get; private set; }
    public int ballGet { get; private set; }
    public bool isBonusStage { get; private set; }
    public bool IsChecking => checkCollectables;
    /// <summary>The bridge has started lowering (after a pass, a payout or a revive).</summary>
    public bool IsLowering { get; private set; }
    public bool IsBridgeDown { get; private set; }

    /// <summary>
    /// The ground's z scale serves as the stage length; without a ground piece the length reads as
    /// 1.
    /// </summary>
    public float GetStageLength() => groundPiece?.LocalScale.Z ?? 1f;

    public void AddStageLength(float length)
    {
        if (groundPiece is null) return;
        var s = groundPiece.LocalScale;
        groundPiece.LocalScale = new Vector3(s.X, s.Y, s.Z + length);
    }

    /// <summary>
    /// Call this once per cup, after the length is final: the cup, bridge and wall scales are
    /// multiplied and the wall positions shifted from their current values, so a second call would
    /// add up. Index 0 gives a width of 30, index 1 gives 33.75. With a ground length of 200 the
    /// far edge is at 100, so the cup goes to z 106, the stop to 95.5 and the bridge mesh to 110.5.
    /// </summary>
    public void SetStagePosAndScale(int index, Vector3 spawnPos, float ratio)
    {
        float a = MathF.Pow(WidthGrowth, index);
        float g = GetStageLength();
        float w = StageWidth * a;
        if (stageRoot is not null) stageRoot.Position = spawnPos;
        if (groundPiece is not null) groundPiece.LocalScale = groundPiece.LocalScale with { X = w };
        if (cupPiece is not null)
        {
            cupPiece.LocalPosition = cupPiece.LocalPosition with { Z = g * 0.5f + 6f };
            cupPiece.LocalScale = cupPiece.LocalScale with { X = cupPiece.LocalScale.X * a };
        }
        if (stop is not null)
        {
            stop.LocalPosition = stop.LocalPosition with { Z = g * 0.5f - 4.5f };
            stop.LocalScale = new Vector3(w, 50f, 150f);
        }
        if (bridgeMesh is not null) bridgeMesh.LocalPosition = bridgeMesh.LocalPosition with { Z = g * 0.5f + 10.5f };
        if (left is not null)
        {
            left.LocalPosition += new Vector3(-w * 0.5f, 0f, 0f);
            left.LocalScale = left.LocalScale with { Z = left.LocalScale.Z * ratio };
        }
        if (right is not null)
        {
            right.LocalPosition += new Vector3(w * 0.5f, 0f, 0f);
            right.LocalScale = right.LocalScale with { Z = right.LocalScale.Z * ratio };
        }
        if (bridgePiece is not null)
        {
            bridgePiece.LocalScale = bridgePiece.LocalScale with { X = bridgePiece.LocalScale.X * a };
            var s = bridgePiece.LocalScale;
            // Both bounce sizes are taken after the widening, so a bounce settles back to this
            // stage's width. Before this runs they are zero, and a bounce would shrink the piece
            // away.
            bounceBridgeUpVec = new Vector3(s.X * 1.1f, s.Y * 1.1f, s.Z);
            bounceBridgeDownVec = s;
        }
    }

    public void SetAsBonusStage()
    {
        isBonusStage = true;
        if (groundPiece?.GetComponent<MeshRenderer>() is { } ground && bonusLineGroundMaterial is not null) ground.SharedMaterial = bonusLineGroundMaterial;
        foreach (var wall in new[] { left, right })
        {
            if (wall is null) continue;
            foreach (var r in wall.GetComponentsInChildren<MeshRenderer>(true))
                r.SharedMaterial = r.CompareTag("bonuslinerand") ? bonusLineMarkingMaterial : bonusLineGroundMaterial;
        }
        if (hellEffect is not null) hellEffect.StartColor = Color.HSVToRGB(300f / 360f, 1f, 1f);
        // The number after the slash changes from the needed count to the full count, so the label
        // is rewritten here, whichever of this and Init runs first.
        RefreshBallText();
    }

    public void Init(int max)
    {
        ballMax = max;
        ballGet = 0;
        // Half the balls, with the fraction dropped: 25 balls need 12.
        ballNeed = (int)(max * 0.5f);
        RefreshBallText();
    }

    public void CheckCollectables()
    {
        // Refuses a second window while one is open or once the stage is decided, which would
        // otherwise judge and hand over twice.
        if (judged || checkCollectables) return;
        StartCoroutine(CheckSequence());
    }

    IEnumerator CheckSequence()
    {
        checkCollectables = true;
        yield return new WaitForSeconds(checkCollectablesTime);
        CheckBridge();
        checkCollectables = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Balls count only while the window is open; one that drops in earlier or later changes
        // neither the count nor its layer.
        if (!checkCollectables || !other.CompareTag(CleanerGame.BallTag)) return;
        ballGet++;
        other.GameObject.Layer = CleanerGame.CupBallLayer;
        CleanerGame.Instance?.GameAddScore();
        // With 12 needed, the twelfth ball turns the label green. Before that the label keeps its
        // starting colour; afterwards, an entry that still leaves the count short, because balls
        // have left, turns it red.
        if (ballGet == ballNeed)
        {
            RefreshBallTextColor(GreenText, GreenOutline);
            textTurnRed = true;
        }
        else if (ballGet < ballNeed && textTurnRed)
        {
            RefreshBallTextColor(RedText, RedOutline);
        }
        RefreshBallText();
        bounceBridge = true;
        // A ball landing while the piece is shrinking back sends it upwards again from its current
        // size.
        bounceUp = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!checkCollectables || !other.CompareTag(CleanerGame.BallTag)) return;
        ballGet--;
        // Back on the loose layer, the ball can be pulled by the Magnet again, and the score it
        // brought is taken back below.
        other.GameObject.Layer = CleanerGame.LooseBallLayer;
        CleanerGame.Instance?.GameSubtractScore();
        RefreshBallText();
    }

    void CheckBridge()
    {
        judged = true;
        var game = CleanerGame.Instance;
        if (isBonusStage)
        {
            // A bonus stage cannot be failed: it pays for whatever landed, even nothing, and the
            // bridge lowers regardless.
            game?.BonusAddCrystal(ballGet);
            foreach (var effect in winEffect)
            {
                effect?.Play();
                Sound.Instance?.PlayOneShot(Sound.CleanerClip.audio_next);
            }
            bool perfect = ballGet >= ballMax;
            if (perfect) Sound.Instance?.PlayOneShot(Sound.CleanerClip.audio_perfect);
            CleanerUI.Instance?.ShowPerfect(perfect);
        }
        else
        {
            if (ballGet < ballNeed)
            {
                game?.GameFail();
                // Returning here skips the lowering, so the run stays at this cup unless Revive is
                // called.
                return;
            }
            bool perfect = ballGet >= ballMax;
            if (perfect) foreach (var effect in winEffect) effect?.Play();
            game?.GamePass(perfect);
        }
        StartCoroutine(LowerBridge());
        hellEffect?.Play();
    }

    /// <summary>After a revive: the bridge lowers without a verdict and play goes on.</summary>
    public void Revive()
    {
        // A second lowering would call GameGoNextStage again, so a revive does nothing once the
        // bridge has started down.
        if (IsLowering) return;
        judged = true;
        StartCoroutine(LowerBridge());
    }

    IEnumerator LowerBridge()
    {
        IsLowering = true;
        if (bridgeMesh is not null)
        {
            var target = Quat.Euler(BridgeDownAngles);
            bool first = true;
            // At 180 degrees a second, a quarter turn takes half a second. Without a bridge mesh
            // the turn is skipped and the next stage follows at once.
            while (Quat.Angle(bridgeMesh.LocalRotation, target) > 0f)
            {
                int steps = first ? 2 : 1;
                first = false;
                for (int i = 0; i < steps; i++)
                    bridgeMesh.LocalRotation = Quat.RotateTowards(bridgeMesh.LocalRotation, target, 180f * Time.DeltaTime);
                // Leaving before the yield hands over in the same frame as the last step instead
                // of one frame later.
                if (Quat.Angle(bridgeMesh.LocalRotation, target) <= 0f) break;
                yield return null;
            }
            bridgeMesh.LocalRotation = target;
        }
        IsBridgeDown = true;
        CleanerGame.Instance?.GameGoNextStage();
    }

    protected override void LateUpdate()
    {
        if (!bounceBridge || bridgePiece is null) return;
        float dt = Time.DeltaTime;
        if (bounceUp)
        {
            bridgePiece.LocalScale = VectorMath.MoveTowards(bridgePiece.LocalScale, bounceBridgeUpVec, 2f * dt);
            // The exact comparison works because MoveTowards lands on its target once the
            // remaining distance fits in a step. Growth runs at 2 units a second and shrinking at
            // 3.
            if (bridgePiece.LocalScale.X == bounceBridgeUpVec.X) bounceUp = false;
        }
        else
        {
            bridgePiece.LocalScale = VectorMath.MoveTowards(bridgePiece.LocalScale, bounceBridgeDownVec, 3f * dt);
            if (bridgePiece.LocalScale.X == bounceBridgeDownVec.X)
            {
                bounceBridge = false;
                bounceUp = true;
            }
        }
    }

    void RefreshBallText()
    {
        if (ballText is null) return;
        // With 7 of 25 balls in, an ordinary stage shows 7/12 and a bonus stage 7/25.
        ballText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ballGet, isBonusStage ? ballMax : ballNeed);
    }

    void RefreshBallTextColor(Color textColor, Color outlineColor)
    {
        if (ballText is null) return;
        ballText.Color = textColor;
        ballText.OutlineColor = outlineColor;
    }
}
