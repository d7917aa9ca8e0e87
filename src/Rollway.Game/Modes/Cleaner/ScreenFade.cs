using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>A full-screen cover that fades the scene in at its start and out before loading another scene.</summary>
public class ScreenFade : Behaviour
{
    public const float FadeRate = 5f;

    static readonly RuntimeLocal<ScreenFade?> instance = new(() => null);
    public static ScreenFade? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public Image? fadeImage;

    Color fadeImageColor;
    bool fadeForward;
    bool load = true;
    int targetScene;

    public bool IsFading => load;
    public float Alpha => fadeImageColor.A;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (fadeImage is null) return;
        fadeImageColor = fadeImage.Color with { A = 1f };
        fadeImage.RaycastTarget = true;
    }

    protected override void Update()
    {
        if (!load || fadeImage is null) return;
        if (fadeForward)
        {
            fadeImageColor.A += FadeRate * Time.DeltaTime;
            if (fadeImageColor.A >= 1f)
            {
                fadeForward = false;
                SceneManager.LoadSceneAsync(targetScene);
            }
        }
        else
        {
            // The cover lifts once the course stands: it is built a piece a frame behind it.
            if (CleanerGame.Instance is { CourseReady: false }) { fadeImage.Color = fadeImageColor; return; }
            fadeImageColor.A -= FadeRate * Time.DeltaTime;
            if (fadeImageColor.A <= 0f)
            {
                fadeImageColor.A = 0f;
                fadeForward = true;
                load = false;
                fadeImage.RaycastTarget = false;
            }
        }
        fadeImage.Color = fadeImageColor;
    }

    /// <summary>Fades out, then loads the scene with this build index.</summary>
    public void SetScene(int scene)
    {
        load = true;
        targetScene = scene;
    }
}
