/*
 * Builds a demonstration scene wholly in code and shows it in a desktop window. Run creates the
 * Runtime first, because Build makes its GameObjects without naming one, then hands the filled
 * runtime to DesktopWindow.Run. Build also writes shared static state, RenderSettings and
 * Font.Default, so it affects more than its own objects. From then on RollAlong moves the ball and
 * the camera each frame, Spin turns the ring, and Banner, if it was registered, draws the text on
 * top.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;

namespace Rollway.Desktop.Showcase;

/// <summary>
/// A small scene that shows what the drawing layer does: track tiles running into the fog, a
/// rolling ball with a trail, gems, obstacles, soft shadows, a particle burst and Chinese text.
/// Run with <c>--showcase</c> (and <c>--screenshot FILE --frames N</c> for a picture).
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Serves as both fog colour and camera background, so geometry at full fog melts into the
    /// backdrop; two different colours would leave visible silhouettes.
    /// </summary>
    static readonly Color Sky = Color.FromBytes(255, 214, 186);

    public static int Run(WindowOptions window)
    {
        // Resources are found beside the executable rather than in the working directory; Build
        // loads its font from there.
        var rt = new Runtime(new RuntimeOptions
        {
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
            ResourceRoots = new[] { Path.Combine(AppContext.BaseDirectory, "Resources") },
        });
        Build(rt);
        return DesktopWindow.Run(rt, window);
    }

    /// <summary>Builds the scene; <paramref name="withBanner"/> adds the title texts drawn over it.</summary>
    public static void Build(Runtime rt, bool withBanner = true)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Linear fog grows evenly between the two distances: none up to 18, half at 44, full from
        // 70 on.
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 70f;
        RenderSettings.FogColor = Sky;
        RenderSettings.AmbientLight = new Color(0.55f, 0.5f, 0.58f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.Intensity = 0.85f;
        sun.Shadows = LightShadows.Soft;

        // No position is given here: RollAlong places the camera in its Update.
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Sky;
        cam.FieldOfView = 55f;
        // Lies well beyond the fog's end at 70, so things fade out before they could be cut off by
        // the clip plane.
        cam.FarClipPlane = 200f;

        var tileA = new Material(ShaderKind.Lit, Color.FromBytes(94, 196, 182)) { Name = "Tile A" };
        var tileB = new Material(ShaderKind.Lit, Color.FromBytes(126, 216, 196)) { Name = "Tile B" };
        var edge = new Material(ShaderKind.Lit, Color.FromBytes(255, 250, 240)) { Name = "Edge" };
        var deadly = new Material(ShaderKind.Lit, Color.FromBytes(235, 64, 84)) { Name = "Deadly" };
        var gem = new Material(ShaderKind.Lit, Color.FromBytes(255, 205, 60)) { Name = "Gem" };
        var ballMat = new Material(ShaderKind.Lit, Color.FromBytes(255, 120, 60)) { Name = "Ball" };
        var cloud = new Material(ShaderKind.Unlit, Color.FromBytes(255, 236, 222)) { Name = "Cloud" };

        // Thirty tiles stand 3 apart but are 2.9 long, which leaves a 0.1 gap as a seam. For a
        // unit cube, centre -0.25 and height 0.5 put the top at y = 0, the level the ball's height
        // relies on.
        for (int i = 0; i < 30; i++)
        {
            float z = i * 3f;
            var tile = Primitives.CreateObject(PrimitiveType.Cube, $"Tile{i}", i % 2 == 0 ? tileA : tileB);
            tile.Transform.Position = new Vector3(0f, -0.25f, z);
            tile.Transform.LocalScale = new Vector3(4f, 0.5f, 2.9f);
            foreach (float side in new[] { -1f, 1f })
            {
                var rail = Primitives.CreateObject(PrimitiveType.Cube, "Rail", edge);
                // A tile reaches to x = 2; a rail 0.2 wide centred on 2.1 starts exactly there, so
                // the two meet without overlapping.
                rail.Transform.Position = new Vector3(side * 2.1f, 0.05f, z);
                rail.Transform.LocalScale = new Vector3(0.2f, 0.3f, 2.9f);
            }
        }

        // Obstacles: red posts and a spinning ring, deadly and plainly so.
        foreach (var (x, z) in new[] { (-1.1f, 14f), (1.2f, 21f), (-0.4f, 30f), (1.0f, 39f) })
        {
            var post = Primitives.CreateObject(PrimitiveType.Cylinder, "Post", deadly);
            post.Transform.Position = new Vector3(x, 0.6f, z);
            post.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            var cap = Primitives.CreateObject(PrimitiveType.Cone, "Spike", deadly);
            cap.Transform.Position = new Vector3(x, 1.5f, z);
            cap.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        }
        var ring = Primitives.CreateObject(PrimitiveType.Torus, "Ring", deadly);
        ring.Transform.Position = new Vector3(0f, 1.2f, 26f);
        ring.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        ring.Transform.LocalScale = new Vector3(2.4f, 2.4f, 2.4f);
        // The tilt above brings the ring's own Z axis to the vertical, and Spin works in local
        // space, so it turns about that upright axis, once in 6 seconds.
        ring.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 0f, 60f);

        for (int i = 0; i < 8; i++)
        {
            var g = Primitives.CreateObject(PrimitiveType.Sphere, "Gem", gem);
            // The sine keeps gems within 1.2 of the middle, on the tile. For i = 1, x is about
            // 1.16 and z is 13.5; the last one stands at z = 40.5.
            g.Transform.Position = new Vector3(MathF.Sin(i * 1.3f) * 1.2f, 0.55f, 9f + i * 4.5f);
            g.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        }

        // Clouds far off, faded by the fog.
        for (int i = 0; i < 6; i++)
        {
            var c = Primitives.CreateObject(PrimitiveType.Sphere, "Cloud", cloud);
            c.Transform.Position = new Vector3(-14f + i * 6f, 8f + (i % 3) * 2f, 60f + (i % 2) * 10f);
            c.Transform.LocalScale = new Vector3(7f, 3f, 3f);
            c.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        var ball = Primitives.CreateObject(PrimitiveType.Sphere, "Ball", ballMat);
        // The ball also gets its position from RollAlong. A diameter of 0.9 matches the height of
        // 0.45 used there; change both together or it floats or sinks.
        ball.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        var trail = ball.AddComponent<TrailRenderer>();
        // At 9 units a second, 0.9 seconds of trail is about 8 units long.
        trail.Time = 0.9f;
        trail.StartWidth = 0.55f;
        trail.EndWidth = 0.05f;
        trail.SharedMaterial = new Material(ShaderKind.UnlitTransparent, Color.White) { Name = "Trail" };
        var tg = new Gradient();
        tg.SetKeys(new[] { new GradientColorKey(Color.FromBytes(255, 140, 60), 0f), new GradientColorKey(Color.FromBytes(255, 60, 150), 1f) },
            new[] { new GradientAlphaKey(0.85f, 0f), new GradientAlphaKey(0f, 1f) });
        trail.ColorGradient = tg;
        var roll = ball.AddComponent<RollAlong>();
        // Without this link RollAlong skips the camera, which would then stay where it was
        // created.
        roll.Camera = camGo.Transform;

        var burstGo = new GameObject("Burst");
        burstGo.Transform.Position = new Vector3(0.9f, 0.6f, 19.5f);
        burstGo.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        var burst = burstGo.AddComponent<ParticleSystem>();
        burst.Looping = true;
        burst.Duration = 0.7f;
        // With no steady rate, particles come only from the burst of 60 at the start of each 0.7
        // second loop. Lifetimes reach 1.3 seconds, so one burst is still fading when the next
        // begins.
        burst.RateOverTime = 0f;
        burst.Bursts = new[] { new ParticleBurst(0f, 60) };
        burst.StartSpeed = new FloatRange(3f, 7f);
        burst.StartSize = new FloatRange(0.3f, 0.6f);
        burst.StartLifetime = new FloatRange(0.7f, 1.3f);
        burst.StartColor = Color.FromBytes(255, 230, 90);
        burst.StartColor2 = Color.FromBytes(255, 110, 190);
        burst.RandomStartColor = true;
        burst.GravityModifier = 0.9f;
        burst.Shape = ParticleShape.Hemisphere;
        burst.ShapeRadius = 0.3f;
        burst.SharedMaterial = new Material(ShaderKind.UnlitTransparent, Color.White) { Name = "Spark", MainTexture = RenderSystem.SoftDot() };

        var font = rt.Resources.Load<Font>("Fonts/RollwaySans");
        // Banner passes no font with its text, so the default is set before Banner is registered,
        // and also when the banner is left out.
        Font.Default = font;
        if (withBanner) rt.GetOrAddSystem<RenderSystem>().AddCanvasDrawer(new Banner());
    }

    /// <summary>The interface of the showcase: a title in Chinese with an outline, and a score line.</summary>
    sealed class Banner : ICanvasDrawer
    {
        public int CanvasOrder => 0;

        public void DrawCanvas(I2DCanvas canvas)
        {
            // Text sizes scale with the width, taking 540 as 1: a canvas 1080 wide gives k = 2 and
            // a title of size 128. Positions are fractions of the canvas instead.
            float w = canvas.Width, h = canvas.Height, k = w / 540f;
            var title = new TextStyle(64f * k, Color.White, TextAnchor.MiddleCenter)
            {
                OutlineColor = Color.FromBytes(230, 70, 110),
                OutlineWidth = 3f * k,
            };
            canvas.DrawText("好样的！完美", new Rect(0, h * 0.80f, w, h * 0.1f), title);
            // The pale plate is drawn before the line of text and uses the same rectangle; move
            // both together.
            canvas.DrawRect(new Rect(w * 0.18f, h * 0.905f, w * 0.64f, 46f * k), new Color(1f, 1f, 1f, 0.55f));
            var line = new TextStyle(28f * k, Color.FromBytes(70, 60, 90), TextAnchor.MiddleCenter);
            canvas.DrawText("关卡:12    钻石+30", new Rect(w * 0.18f, h * 0.905f, w * 0.64f, 46f * k), line);
        }
    }
}

/// <summary>Rolls the showcase ball down the track with a gentle sway; the camera follows behind.</summary>
public sealed class RollAlong : Behaviour
{
    /// <summary>
    /// Set after AddComponent and before the first Update; null means the ball rolls without a
    /// follower.
    /// </summary>
    public Transform? Camera;
    float travelled;

    protected override void Update()
    {
        // Distance grows with frame time, so speed doesn't depend on the frame rate. After 0.5
        // seconds it is 4.5, giving z = 6.5, x close to its peak of 1.1, and 540 degrees of roll.
        travelled += Time.DeltaTime * 9f;
        float z = 2f + travelled;
        float x = MathF.Sin(travelled * 0.35f) * 1.1f;
        Transform.Position = new Vector3(x, 0.45f, z);
        // Rolling without slip at radius 0.45 needs about 127 degrees per unit, so 120 looks
        // right; a new ball size or speed factor should keep that relation.
        Transform.Rotation = Quat.Euler(travelled * 120f, 0f, 0f);
        if (Camera is not null)
        {
            // The camera takes half the sway and aims at a point with the same x, so it slides
            // sideways without turning. Position comes before LookAt, which aims from wherever the
            // camera stands.
            Camera.Position = new Vector3(x * 0.5f, 4.2f, z - 7f);
            Camera.LookAt(new Vector3(x * 0.5f, 0.4f, z + 6f));
        }
    }
}

/// <summary>Turns its object steadily.</summary>
public sealed class Spin : Behaviour
{
    public Vector3 DegreesPerSecond;

    /// <summary>
    /// Scaling by frame time makes the field a true rate per second.
    /// </summary>
    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime, Space.Self);
}
