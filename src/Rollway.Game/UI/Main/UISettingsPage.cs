using Rollway.Engine;

namespace Rollway.Game.UI;

/// <summary>
/// The settings page: the music, sound and fullscreen switches live on their own buttons; this
/// sets up the short guide to the four modes, a paged view with one page per mode, and opens it
/// on the first page each time the page is shown.
/// </summary>
public class UISettingsPage : Behaviour
{
    public SnapScrollRect? guideView;

    /// <summary>The guide's pages, in order.</summary>
    public GameObject[] guidePages = Array.Empty<GameObject>();

    bool ready;

    protected override void OnEnable()
    {
        if (guideView is null) return;
        if (!ready)
        {
            guideView.Init(guidePages.Length);
            ready = true;
        }
        guideView.SetPage(0);
    }
}
