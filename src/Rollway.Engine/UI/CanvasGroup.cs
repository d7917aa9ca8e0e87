namespace Rollway.Engine.UI;

/// <summary>
/// A group fader: its alpha multiplies everything drawn below it; when not interactable, buttons
/// and switches below it ignore input; when not blocking, nothing below it is hit by the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] float alpha = 1f;
    [SerializeField] bool interactable = true;
    [SerializeField] bool blocksRaycasts = true;
    [SerializeField] bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(float.IsFinite(value) ? value : alpha); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    internal override void EngineEnable()
    {
        if (Transform is RectTransform rt) rt.Group = this;
    }

    internal override void EngineDisable()
    {
        if (Transform is RectTransform rt && rt.Group == this) rt.Group = null;
    }

    /// <summary>Whether the groups above a node allow interaction (the node's own group included).</summary>
    public static bool AllowsInteraction(Transform node)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            if (t is not RectTransform { Group: { } g }) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
