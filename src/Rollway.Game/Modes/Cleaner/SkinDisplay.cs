/*
 * Keeps one skin model at a time under the stand and answers what the skin is called and costs.
 * GetSkinData is both the lookup and the display: a new index destroys the old model and
 * instantiates the next one. The index, the model and its CleanerSkin component change together,
 * and Close resets all three. Open only switches the camera and the stand on, so a model appears
 * once GetSkinData is called.
 */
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

    public GameObject? standCamera;
    public Transform? skinStand;
    public GameObject?[] skinModels = Array.Empty<GameObject?>();

    int currentSkinIndex = -1;
    Transform? currentSkinModel;
    CleanerSkin? currentSkin;

    public int SkinCount { get; private set; }
    public int CurrentSkinIndex => currentSkinIndex;
    public Transform? CurrentSkin => currentSkinModel;

    protected override void Awake()
    {
        Instance = this;
        standCamera?.SetActive(false);
        skinStand?.GameObject.SetActive(false);
        SkinCount = skinModels.Length;
    }

    protected override void OnDestroy()
    {
        // A display that is no longer the registered one leaves its successor's reference alone.
        if (Instance == this) Instance = null;
    }

    public GameObject? GetSkinObject(int index) => index >= 0 && index < skinModels.Length ? skinModels[index] : null;

    public void GetSkinData(int index, out string skinName, out int skinCost)
    {
        // Asking again for the index on show keeps the model and answers from the stored
        // component. An index out of range or an empty slot clears the stand and gives an empty
        // name and cost 0.
        if (index != currentSkinIndex)
        {
            currentSkinIndex = index;
            if (currentSkinModel is not null) Destroy(currentSkinModel.GameObject);
            currentSkinModel = null;
            currentSkin = null;
            if (GetSkinObject(index) is { } template && skinStand is not null)
            {
                currentSkinModel = Instantiate(template, skinStand, false).Transform;
                currentSkin = currentSkinModel.GetComponent<CleanerSkin>();
            }
        }
        skinName = currentSkin?.skinName ?? "";
        skinCost = currentSkin?.skinCost ?? 0;
    }

    public void Open()
    {
        standCamera?.SetActive(true);
        skinStand?.GameObject.SetActive(true);
    }

    public void Close()
    {
        standCamera?.SetActive(false);
        skinStand?.GameObject.SetActive(false);
        if (currentSkinModel is not null) Destroy(currentSkinModel.GameObject);
        currentSkinModel = null;
        currentSkin = null;
        // -1 matches no catalogue index, so the next GetSkinData after a reopening builds the
        // model again, even for the same skin.
        currentSkinIndex = -1;
    }
}
