using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Rollway.Engine;

/// <summary>
/// A component that can be switched on and off and receives the engine's hooks. Only the hooks a
/// type overrides are ever dispatched (detected once per type), and an inactive object gets none.
/// </summary>
[DynamicallyAccessedMembers(ComponentMembers.Kept)] // as Component: repeated so code in other assemblies sees it
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Started;
    internal bool EnabledAndActiveSeen; // OnEnable has run and OnDisable has not yet
    internal int RunningCoroutines;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1, StartSlot = -1;
    internal readonly HookMask Hooks;

    protected Behaviour() => Hooks = HookMask.For(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;

    // ---- hooks (override what you need) ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }


    // The runtime calls the hooks through these, so that game types override plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallOnCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallOnCollisionExit(Collision c) => OnCollisionExit(c);
    internal void CallOnTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallOnTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallOnTriggerExit(Collider c) => OnTriggerExit(c);

    // ---- timed sequences ----
    /// <summary>Starts a timed sequence owned by this behaviour. It runs up to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);

    /// <summary>Starts the sequence returned by the named parameterless method of this behaviour.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var routine = MethodCache.InvokeEnumerator(this, methodName);
        return routine is null ? null : Runtime.Current.Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? coroutine) => Runtime.Current.Coroutines.Stop(coroutine);
    public void StopCoroutine(string methodName) => Runtime.Current.Coroutines.StopByName(this, methodName);
    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    // ---- delayed and repeating calls ----
    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Current.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void Invoke(Action action, float delay) => Runtime.Current.Invokes.Schedule(this, action, delay, -1f);
    public void InvokeRepeating(Action action, float delay, float repeatRate) => Runtime.Current.Invokes.Schedule(this, action, delay, repeatRate);

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Current.Invokes.IsInvoking(this, null);
}
