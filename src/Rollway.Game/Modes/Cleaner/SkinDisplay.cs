using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The catalogue of collector skins in ID order, and the display stand that shows one of them,
/// seen by its own camera, while the skin shop is open.
/// </summary>
public class SkinDisplay : Behaviour
{
    static readonly RuntimeLocal<SkinDisplay?> instance = new(() => null);
    public static SkinDisplay? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public GameObject? obj_camera;
    public Transform? trans_skinPos;
    public GameObject?[] obj_skins = Array.Empty<GameObject?>();

    int currentSkinIndex = -1;
    Transform? trans_currentSkin;
    CleanerSkin? currentSkin;

    public int SkinCount { get; private set; }
    public int CurrentSkinIndex => currentSkinIndex;
    public Transform? CurrentSkin => trans_currentSkin;

    protected override void Awake()
    {
        Instance = this;
        obj_camera?.SetActive(false);
        trans_skinPos?.GameObject.SetActive(false);
        SkinCount = obj_skins.Length;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public GameObject? GetSkinObject(int index) => index >= 0 && index < obj_skins.Length ? obj_skins[index] : null;

    public void GetSkinData(int index, out string skinName, out int skinCost)
    {
        if (index != currentSkinIndex)
        {
            currentSkinIndex = index;
            if (trans_currentSkin is not null) Destroy(trans_currentSkin.GameObject);
            trans_currentSkin = null;
            currentSkin = null;
            if (GetSkinObject(index) is { } template && trans_skinPos is not null)
            {
                trans_currentSkin = Instantiate(template, trans_skinPos, false).Transform;
                currentSkin = trans_currentSkin.GetComponent<CleanerSkin>();
            }
        }
        skinName = currentSkin?.skinName ?? "";
        skinCost = currentSkin?.skinCost ?? 0;
    }

    public void Open()
    {
        obj_camera?.SetActive(true);
        trans_skinPos?.GameObject.SetActive(true);
    }

    public void Close()
    {
        obj_camera?.SetActive(false);
        trans_skinPos?.GameObject.SetActive(false);
        if (trans_currentSkin is not null) Destroy(trans_currentSkin.GameObject);
        trans_currentSkin = null;
        currentSkin = null;
        currentSkinIndex = -1;
    }
}
