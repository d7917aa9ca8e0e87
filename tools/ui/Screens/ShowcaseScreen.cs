/*
 * Assembles one tree with three branches that depend on each other only through path references.
 * The canvas carries the GetNewBall component, which receives references to the parts of the
 * overlay, and the presses in the overlay call back into that same component. BallDisplay and
 * Celebration each set up a stage with a camera, and the CameraPicture components on BallView and
 * EffectView bring those cameras' views onto the canvas. Because the references are strings that
 * start at the root's name, a renamed or moved node has to be changed in its path as well.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The reward showcase, kept across scenes above the menu and the in-game screen: the overlay
/// (a ball on its backdrop with name and equip button, or a diamond gain), the 3D ball display
/// with its own camera, and the celebration effect of a won level with its camera. The two 3D
/// stages sit far below the tracks, out of every game camera's reach.
/// </summary>
static class ShowcaseScreen
{
    /// <summary>
    /// Names the root node and begins every reference path here, so changing it renames both
    /// together.
    /// </summary>
    const string Root = "Showcase";
    /// <summary>
    /// Shares its name with the Canvas component. Inside Comp.Of&lt;Canvas&gt; the language looks
    /// for a type, so that still means the component and not this string.
    /// </summary>
    const string Canvas = Root + "/Canvas";
    /// <summary>
    /// Prefix for the references given to GetNewBall; it must match the box named Overlay that is
    /// added directly to the canvas node.
    /// </summary>
    const string Overlay = Canvas + "/Overlay";
    /// <summary>
    /// The component's type name, not a node name. The node is called Canvas, which is why presses
    /// need an explicit Ref and can't use the Ui helpers that take one string for both.
    /// </summary>
    const string Screen = "GetNewBall";

    /// <summary>The ball and its picture sit this far above the overlay's centre.</summary>
    const float StageY = 90, StageSize = 620;

    /// <summary>
    /// The stages are 1000 units apart while StageCamera sees no farther than 30, so neither camera
    /// can catch the other's objects.
    /// </summary>
    static readonly Vector3 BallStage = new(0, -5000, 0), EffectStage = new(0, -6000, 0);
    /// <summary>
    /// Background of both stage cameras. With zero alpha the empty part of a camera picture doesn't
    /// paint over what lies behind it, such as the glow behind the ball or the page under the
    /// confetti.
    /// </summary>
    static readonly Rgb Transparent = Rgb.Hex("#00000000");

    /// <summary>
    /// Without a component name the Ref means the node itself, as for darkBg or dragArea; with one
    /// it means that component on the node.
    /// </summary>
    static Ref R(string path, string? component = null) => new(path, component);

    static Ref R<T>(string path) where T : Component => R(path, typeof(T).Name);
    /// <summary>
    /// Target of the close and equip presses: the GetNewBall component on the canvas node. Each
    /// read makes a new Ref.
    /// </summary>
    static Ref Showcase => R(Canvas, Screen);

    /// <summary>
    /// The returned node has to stay a root called Showcase, since the references inside it start
    /// with that name.
    /// </summary>
    public static Node Build()
    {
        // The three branches can be added in any order, because references between them are paths
        // and not node objects.
        var root = new Node(Root) { Comment = "The reward showcase and the win celebration, kept across scenes. Written by tools/ui." };
        return root
            .Add(ShowcaseCanvas())
            .Add(BallDisplay())
            .Add(Celebration());
    }

    /// <summary>
    /// Sorting order 50 keeps this canvas below the toasts, which use 100. The overlay starts with
    /// alpha 0 and blocks no raycasts, so while hidden it lets clicks through to the screen below.
    /// BallBg follows DarkBg and takes raycasts itself, so a tap on the ball backdrop doesn't
    /// trigger DarkBg's close press. EquipButton and EquipedButton share one rectangle, and only
    /// the first starts active; the second node's spelling must match its path. EffectView sits
    /// beside Overlay, not in it, so the overlay's fading leaves the confetti visible.
    /// </summary>
    static Node ShowcaseCanvas() => new Node("Canvas").WithTransform(Rect(V(0, 0), V(720, 1280)))
        .With(Comp.Of<Canvas>(("sortingOrder", 50)))
        .With(Comp.Of<GetNewBall>(
            (nameof(GetNewBall.canvasGroup), R(Overlay, "CanvasGroup")),
            (nameof(GetNewBall.darkBg), R(Overlay + "/DarkBg")),
            (nameof(GetNewBall.ballBg), R(Overlay + "/BallBg")),
            (nameof(GetNewBall.titleObject), R(Overlay + "/Title")),
            (nameof(GetNewBall.lightTrans), R(Overlay + "/Light", "RectTransform")),
            (nameof(GetNewBall.tipText), R(Overlay + "/Tip", "Text")),
            (nameof(GetNewBall.rewardIcon), R(Overlay + "/RewardIcon", "Image")),
            (nameof(GetNewBall.rewardName), R(Overlay + "/RewardName", "Text")),
            (nameof(GetNewBall.dragArea), R(Overlay + "/DragArea")),
            (nameof(GetNewBall.equipButton), R(Overlay + "/EquipButton")),
            (nameof(GetNewBall.equipText), R(Overlay + "/EquipButton/Label", "Text")),
            (nameof(GetNewBall.equippedButton), R(Overlay + "/EquipedButton")),
            (nameof(GetNewBall.diamondSprite), new Asset("Textures/UI/diamond")),
            (nameof(GetNewBall.ballView), R(Overlay + "/BallView"))))
        .Add(Box("Overlay", Stretch(), new[] { Comp.Of<CanvasGroup>(("alpha", 0f), ("interactable", false), ("blocksRaycasts", false)) }, new[]
        {
            Box("DarkBg", Stretch(), Pressable(Image(null, Rgb.Hex("#050918F0"), raycast: true), Showcase, "OnClickClose"), new[]
            {
                Box("Hint", Rect(V(0, -560), V(600, 50)), new[] { Text("点击任意处关闭", 30, Rgb.Hex("#FFFFFF99")) }),
            }),
            Box("BallBg", Stretch(), new[] { Image(null, Rgb.Hex("#0E1838FF"), raycast: true) }, new[]
            {
                Box("Glow", Rect(V(0, StageY), V(600, 600)), new[] { Image("glow", Rgb.Hex("#3A86FF66")) }),
                Box("Floor", Rect(V(0, StageY - 215), V(300, 56)), new[] { Image("circle", Rgb.Hex("#00000055")) }),
            }),
            Box("Light", Rect(V(0, StageY), V(760, 760)), new[] { Image("rays", Rgb.Hex("#FFD1668C")) }),
            Box("RewardIcon", Rect(V(0, StageY), V(260, 260)), new[] { Image("diamond") }),
            Box("BallView", Rect(V(0, StageY), V(StageSize, StageSize)), new[]
            {
                Image(null, White), Comp.Of<CameraPicture>((nameof(CameraPicture.sourceCamera), R(Root + "/BallDisplay/Camera", "Camera")), (nameof(CameraPicture.stage), R(Root + "/BallDisplay", "Transform"))),
            }, new[]
            {
                Box("Hint", Rect(V(0, -StageSize / 2 + 10), V(520, 44)), new[] { Text("左右拖动旋转小球", 28, Rgb.Hex("#C9D6FF")) }),
            }),
            Box("DragArea", Rect(V(0, StageY), V(StageSize, StageSize)), new[] { Image(null, Clear, raycast: true) }),
            Box("Title", Rect(V(0, 480), V(640, 110)), new[] { Image("panel", Rgb.Hex("#FF9F1C")), Sliced() }, new[]
            {
                Box("Text", Rect(V(0, 4), V(600, 100)), new[] { Text("恭喜获得", 64, White, outline: Rgb.Hex("#A04A00"), width: 4) }),
            }),
            Box("RewardName", Rect(V(0, -280), V(640, 80)), new[] { Text("", 60, White, outline: Navy, width: 4) }),
            Box("Tip", Rect(V(0, -350), V(640, 50)), new[] { Text("", 34, Gold) }),
            Box("EquipButton", Rect(V(0, -460), V(400, 118)), Pressable(Image("button", Green, raycast: true), Showcase, "OnClickEquip", Sliced()), new[]
            {
                Box("Label", Rect(V(0, 4), V(360, 100)), new[] { Text("立即装备", 48, White, outline: LabelShadow) }),
            }),
            Box("EquipedButton", Rect(V(0, -460), V(400, 118)), new[] { Image("panel", Rgb.Hex("#FFFFFF26")), Sliced() }, new[]
            {
                Box("Icon", Rect(V(-90, 2), V(56, 56)), new[] { Image("icon_check", Green) }),
                Box("Label", Rect(V(30, 2), V(220, 90)), new[] { Text("已装备", 46, White) }),
            }, active: false),
            Box("CloseButton", Rect(V(286, 580), V(96, 96)), Pressable(Image("circle", Rgb.Hex("#FFFFFF30"), raycast: true), Showcase, "OnClickClose"), new[]
            {
                Box("Icon", Rect(V(0, 0), V(46, 46)), new[] { Image("icon_close") }),
            }),
        }))
        .Add(Box("EffectView", Stretch(), new[]
        {
            Image(null, White), Comp.Of<CameraPicture>((nameof(CameraPicture.sourceCamera), R(Root + "/CompleteEffect/Camera", "Camera")), (nameof(CameraPicture.stage), R(Root + "/CompleteEffect", "Transform"))),
        }));

    /// <summary>
    /// A pressable thing calling <paramref name="method"/> of the showcase. Its colour stays as
    /// drawn: the overlay fades its group in and out, and a colour-tinted button would keep the
    /// dim look of the hidden overlay. The press feedback and the click sound stay.
    /// </summary>
    static Comp[] Pressable(Comp look, Ref target, string method, params Comp[] more) =>
        new[] { look }.Concat(more).Concat(new[]
        {
            Comp.Of<Button>(("transition", "None"), ("onClick", MainMenuLook.Calls(target, method))),
            Comp.Of<ButtonPressFeedback>(), Comp.Of<PlayButtonSound>(),
        }).ToArray();

    /// <summary>
    /// The component's name is written in full because this method has the same name, and nameof
    /// would otherwise find the method. The camera stands 3.6 units in front of the pivot and 0.3
    /// above it; tilted 5 degrees, its line of sight drops about 0.31 on the way and so passes
    /// almost through the pivot.
    /// </summary>
    static Node BallDisplay() => new Node("BallDisplay").At(BallStage)
        .With(Comp.Of<Rollway.Game.UI.BallDisplay>((nameof(Rollway.Game.UI.BallDisplay.ballCamera), R(Root + "/BallDisplay/Camera", "Camera")), (nameof(Rollway.Game.UI.BallDisplay.ballPosition), R(Root + "/BallDisplay/Pivot"))))
        .Add(new Node("Pivot").At(0, 0, 0).Rot(0, 180, 0))
        .Add(new Node("Camera").At(0, 0.3f, -3.6f).Rot(5, 0, 0).With(StageCamera(26f)));

    /// <summary>
    /// Both stages share these settings and differ only in field of view. The ball uses a narrow 26
    /// degrees from close by. The confetti uses 60 from 12 units away, which as a vertical angle
    /// shows about 6.9 units above and below the centre, so bursts starting at -7.5 and -8 begin
    /// just under the lower edge.
    /// </summary>
    static Comp StageCamera(float fieldOfView) => Comp.Of<Camera>(
        ("fieldOfView", fieldOfView), ("nearClipPlane", 0.1f), ("farClipPlane", 30f),
        ("clearFlags", "SolidColor"), ("backgroundColor", Transparent), ("depth", 50f));

    /// <summary>Confetti shot up from both lower corners, falling back over the win page.</summary>
    static Node Celebration() => new Node("CompleteEffect").At(EffectStage)
        .With(Comp.Of<CompleteEffect>((nameof(CompleteEffect.fxCamera), R(Root + "/CompleteEffect/Camera", "Camera")), (nameof(CompleteEffect.fxEffect), R(Root + "/CompleteEffect/Confetti"))))
        .Add(new Node("Camera").At(0, 0, -12).With(StageCamera(60f)))
        .Add(new Node("Confetti")
            .Add(Burst("Left", V(-4.2f, -7.5f), 24, "#FFD166", "#EF476F", 11))
            .Add(Burst("Right", V(4.2f, -7.5f), -24, "#3A86FF", "#21B88F", 23))
            .Add(Burst("Middle", V(0, -8f), 0, "#FFFFFF", "#8E5CF7", 37)));

    /// <summary>
    /// With no emission over time and no looping, an emitter fires its 70 pieces once, 210 for the
    /// three together, and the last are gone about 2 seconds after the start. The pitch of -72 aims
    /// the cone steeply upwards; the yaw of 24 on the left and -24 on the right leans the side
    /// bursts towards the middle. Each caller passes its own seed, so the bursts don't repeat one
    /// another's pattern.
    /// </summary>
    static Node Burst(string name, Vector2 at, float yaw, string color, string color2, int seed) =>
        new Node(name).At(at.X, at.Y, 0).Rot(-72, yaw, 0).With(Comp.Of<ParticleSystem>(
            ("sharedMaterial", new Asset("Materials/Common/Shard")),
            ("playOnAwake", true), ("looping", false), ("duration", 1f), ("rateOverTime", 0f),
            ("bursts", new List<object?> { new JsonText.Obj().Put("time", 0f).Put("count", 70) }),
            ("startLifetime", new JsonText.Obj().Put("min", 1.6f).Put("max", 2.0f)),
            ("startSpeed", new JsonText.Obj().Put("min", 11f).Put("max", 17f)),
            ("startSize", new JsonText.Obj().Put("min", 0.22f).Put("max", 0.42f)),
            ("startColor", Rgb.Hex(color)), ("startColor2", Rgb.Hex(color2)), ("randomStartColor", true),
            ("gravityModifier", 0.9f), ("shape", "Cone"), ("shapeAngle", 22f), ("shapeRadius", 0.4f),
            ("endSizeFactor", 0.7f), ("fadeOutFraction", 0.35f), ("randomSeed", seed), ("castShadows", false)));
}
