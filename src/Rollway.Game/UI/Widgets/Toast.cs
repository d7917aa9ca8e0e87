using System.Collections;
using Rollway.Engine;
using Rollway.Engine.Animation;
using Rollway.Engine.UI;
using Rollway.Game.App;

namespace Rollway.Game.UI;

/// <summary>
/// The one queue of short notices ("钻石不足" and the like). Messages are shown one after another,
/// oldest first: each stays up for its time, then the hide animation gets a second before the next
/// one appears. The queue has no bound, so nothing asked for is ever dropped. Delays are game time:
/// a paused game holds the toast.
/// </summary>
public class Toast : Behaviour
{
    /// <summary>How long the hide animation gets before the next message.</summary>
    public const float HideTime = 1f;
    public const string ShowParameter = "show";

    /// <summary>The background (placed in the scene; the code does not read it).</summary>
    public Transform? backgroundTransform;

    /// <summary>The node whose text label shows the message.</summary>
    public Transform? messageTransform;

    static readonly RuntimeLocal<Toast?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static Toast? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    bool isShowing;
    readonly Queue<AToast> queue = new();

    public bool IsShowing => isShowing;
    public int Waiting => queue.Count;

    sealed record AToast(string msg, float time);

    protected override void Awake()
    {
        Instance = this;
        SetChildrenActive(false);
        UIEvents.OnNotice += ShowNotice;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        UIEvents.OnNotice -= ShowNotice;
    }

    void ShowNotice(string message) => ShowMessage(message, UIGame.ToastTime);

    /// <summary>Queues a notice shown for <paramref name="time"/> seconds (every caller passes 1.5).</summary>
    public void ShowMessage(string msg, float time)
    {
        queue.Enqueue(new AToast(msg ?? "", time));
        ShowOldest();
    }

    void ShowOldest()
    {
        if (isShowing || queue.Count == 0) return;
        var next = queue.Dequeue();
        var label = messageTransform is not null ? messageTransform.GameObject.GetComponent<Text>() : null;
        if (Alive(label)) label!.Value = next.msg;
        SetChildrenActive(true);
        SetShow(true);
        isShowing = true;
        StartCoroutine(After(next.time, Hide));
    }

    void Hide()
    {
        SetShow(false);
        StartCoroutine(After(HideTime, Completed));
    }

    void Completed()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldest();
    }

    void SetShow(bool show)
    {
        var animator = GetComponent<Animator>();
        if (Alive(animator)) animator!.SetBool(ShowParameter, show);
    }

    void SetChildrenActive(bool active)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(active);
    }

    static IEnumerator After(float seconds, Action then)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        then();
    }
}
