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

    public Transform? trans_stage, trans_ground, trans_cup, trans_stop, trans_bridge, trans_bridgeMesh, trans_left, trans_right;
    public Text? text_ball;
    public ParticleSystem?[] winEffect = Array.Empty<ParticleSystem?>();
    public ParticleSystem? hellEffect;
    public Material? mat_bonusLineGround, mat_bonusLineMarkierung;
    public float checkCollectablesTime = 1f;

    Vector3 bounceBridgeUpVec, bounceBridgeDownVec;
    bool bounceBridge, bounceUp = true, textTurnRed, checkCollectables, judged;

    public int ballMax { get; private set; }
    public int ballNeed { get; private set; }
    public int ballGet { get; private set; }
    public bool isBonusStage { get; private set; }
    public bool IsChecking => checkCollectables;
    /// <summary>The bridge has started lowering (after a pass, a payout or a revive).</summary>
    public bool IsLowering { get; private set; }
    public bool IsBridgeDown { get; private set; }

    public float GetStageLength() => trans_ground?.LocalScale.Z ?? 1f;

    public void AddStageLength(float length)
    {
        if (trans_ground is null) return;
        var s = trans_ground.LocalScale;
        trans_ground.LocalScale = new Vector3(s.X, s.Y, s.Z + length);
    }

    public void SetStagePosAndScale(int index, Vector3 spawnPos, float ratio)
    {
        float a = MathF.Pow(WidthGrowth, index);
        float g = GetStageLength();
        float w = StageWidth * a;
        if (trans_stage is not null) trans_stage.Position = spawnPos;
        if (trans_ground is not null) trans_ground.LocalScale = trans_ground.LocalScale with { X = w };
        if (trans_cup is not null)
        {
            trans_cup.LocalPosition = trans_cup.LocalPosition with { Z = g * 0.5f + 6f };
            trans_cup.LocalScale = trans_cup.LocalScale with { X = trans_cup.LocalScale.X * a };
        }
        if (trans_stop is not null)
        {
            trans_stop.LocalPosition = trans_stop.LocalPosition with { Z = g * 0.5f - 4.5f };
            trans_stop.LocalScale = new Vector3(w, 50f, 150f);
        }
        if (trans_bridgeMesh is not null) trans_bridgeMesh.LocalPosition = trans_bridgeMesh.LocalPosition with { Z = g * 0.5f + 10.5f };
        if (trans_left is not null)
        {
            trans_left.LocalPosition += new Vector3(-w * 0.5f, 0f, 0f);
            trans_left.LocalScale = trans_left.LocalScale with { Z = trans_left.LocalScale.Z * ratio };
        }
        if (trans_right is not null)
        {
            trans_right.LocalPosition += new Vector3(w * 0.5f, 0f, 0f);
            trans_right.LocalScale = trans_right.LocalScale with { Z = trans_right.LocalScale.Z * ratio };
        }
        if (trans_bridge is not null)
        {
            trans_bridge.LocalScale = trans_bridge.LocalScale with { X = trans_bridge.LocalScale.X * a };
            var s = trans_bridge.LocalScale;
            bounceBridgeUpVec = new Vector3(s.X * 1.1f, s.Y * 1.1f, s.Z);
            bounceBridgeDownVec = s;
        }
    }

    public void SetAsBonusStage()
    {
        isBonusStage = true;
        if (trans_ground?.GetComponent<MeshRenderer>() is { } ground && mat_bonusLineGround is not null) ground.SharedMaterial = mat_bonusLineGround;
        foreach (var wall in new[] { trans_left, trans_right })
        {
            if (wall is null) continue;
            foreach (var r in wall.GetComponentsInChildren<MeshRenderer>(true))
                r.SharedMaterial = r.CompareTag("bonuslinerand") ? mat_bonusLineMarkierung : mat_bonusLineGround;
        }
        if (hellEffect is not null) hellEffect.StartColor = Color.HSVToRGB(300f / 360f, 1f, 1f);
        RefreshBallText();
    }

    public void Init(int max)
    {
        ballMax = max;
        ballGet = 0;
        ballNeed = (int)(max * 0.5f);
        RefreshBallText();
    }

    public void CheckCollectables()
    {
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
        if (!checkCollectables || !other.CompareTag(CleanerGame.BallTag)) return;
        ballGet++;
        other.GameObject.Layer = CleanerGame.CupBallLayer;
        CleanerGame.Instance?.GameAddScore();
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
        bounceUp = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!checkCollectables || !other.CompareTag(CleanerGame.BallTag)) return;
        ballGet--;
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
            game?.BonusAddCrystal(ballGet);
            foreach (var effect in winEffect)
            {
                effect?.Play();
                Sound.Instance?.PlayOneShot(Sound.ScrAudioClip.audio_next);
            }
            bool perfect = ballGet >= ballMax;
            if (perfect) Sound.Instance?.PlayOneShot(Sound.ScrAudioClip.audio_perfect);
            CleanerUI.Instance?.ShowPerfect(perfect);
        }
        else
        {
            if (ballGet < ballNeed)
            {
                game?.GameFail();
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
        if (IsLowering) return;
        judged = true;
        StartCoroutine(LowerBridge());
    }

    IEnumerator LowerBridge()
    {
        IsLowering = true;
        if (trans_bridgeMesh is not null)
        {
            var target = Quat.Euler(BridgeDownAngles);
            bool first = true;
            while (Quat.Angle(trans_bridgeMesh.LocalRotation, target) > 0f)
            {
                int steps = first ? 2 : 1;
                first = false;
                for (int i = 0; i < steps; i++)
                    trans_bridgeMesh.LocalRotation = Quat.RotateTowards(trans_bridgeMesh.LocalRotation, target, 180f * Time.DeltaTime);
                if (Quat.Angle(trans_bridgeMesh.LocalRotation, target) <= 0f) break;
                yield return null;
            }
            trans_bridgeMesh.LocalRotation = target;
        }
        IsBridgeDown = true;
        CleanerGame.Instance?.GameGoNextStage();
    }

    protected override void LateUpdate()
    {
        if (!bounceBridge || trans_bridge is null) return;
        float dt = Time.DeltaTime;
        if (bounceUp)
        {
            trans_bridge.LocalScale = VectorMath.MoveTowards(trans_bridge.LocalScale, bounceBridgeUpVec, 2f * dt);
            if (trans_bridge.LocalScale.X == bounceBridgeUpVec.X) bounceUp = false;
        }
        else
        {
            trans_bridge.LocalScale = VectorMath.MoveTowards(trans_bridge.LocalScale, bounceBridgeDownVec, 3f * dt);
            if (trans_bridge.LocalScale.X == bounceBridgeDownVec.X)
            {
                bounceBridge = false;
                bounceUp = true;
            }
        }
    }

    void RefreshBallText()
    {
        if (text_ball is null) return;
        text_ball.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ballGet, isBonusStage ? ballMax : ballNeed);
    }

    void RefreshBallTextColor(Color textColor, Color outlineColor)
    {
        if (text_ball is null) return;
        text_ball.Color = textColor;
        text_ball.OutlineColor = outlineColor;
    }
}
