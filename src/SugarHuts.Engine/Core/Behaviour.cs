using System.Collections;
using System.Reflection;

namespace SugarHuts.Engine.Core;

/// <summary>
/// The base of every game script. The engine calls the hooks in this order:
/// <list type="number">
/// <item>Awake: once, when the object is first active in the hierarchy (even if this behaviour is disabled).</item>
/// <item>OnEnable: each time the behaviour becomes active and enabled.</item>
/// <item>Start: once, at the start of the first frame phase after it was enabled, so before its
/// first FixedUpdate, trigger report, Update or LateUpdate.</item>
/// <item>Each frame: pointer callbacks (OnMouseDown, OnMouseDrag, OnMouseUp), then for every fixed
/// step FixedUpdate and the trigger reports (OnTriggerEnter2D, OnTriggerStay2D, OnTriggerExit2D),
/// then Update, then timed sequences and delayed calls, then tweens and animation, then LateUpdate.</item>
/// <item>OnDisable: each time it stops being active and enabled.</item>
/// <item>OnDestroy: once, when the object or the behaviour is destroyed at the end of a frame.</item>
/// </list>
/// </summary>
public abstract class Behaviour : ToggleComponent
{
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startQueued;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal LifecycleMask hooks;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so scripts override them as plain protected methods.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    public virtual void OnMouseDown() { }
    public virtual void OnMouseDrag() { }
    public virtual void OnMouseUp() { }
    public virtual void OnMouseUpAsButton() { }

    // Shortcuts into the world, so a script reads like the recipe it is.
    protected GameTime Time => World.Time;
    protected RandomSource Random => World.Random;
    protected PointerInput Input => World.Input;
    protected ISettingsStore Prefs => World.Settings;
    protected SceneLoader Scenes => World.Scenes;
    protected void Log(string line) => World.Log.Line(line);

    /// <summary>Waits the given seconds of game time (scaled by the time scale).</summary>
    public static WaitForSeconds Wait(float seconds) => SharedWaits.Seconds(seconds);
    /// <summary>Waits the given seconds of real time.</summary>
    public static WaitForSecondsRealtime WaitRealtime(float seconds) => SharedWaits.RealSeconds(seconds);
    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static WaitUntil WaitUntil(Func<bool> condition) => new(condition);

    public Coroutine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine, null);

    /// <summary>Starts the timed sequence returned by the named method of this behaviour.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            World.Log.Line($"no timed sequence '{methodName}' on {GetType().Name} of '{name}'");
            return null;
        }
        return World.Scheduler.Start(this, (IEnumerator)m.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine is { } r) World.Scheduler.Stop(r); }
    public void StopCoroutine(string methodName) => World.Scheduler.StopByName(this, methodName);
    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after a delay in game seconds.</summary>
    public void Invoke(string operation, float delay) => World.Scheduler.Invoke(this, operation, delay, -1f);
    /// <summary>Calls the named operation after a delay, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float repeatRate) =>
        World.Scheduler.Invoke(this, operation, delay, repeatRate);
    public void CancelInvoke(string operation) => World.Scheduler.CancelInvoke(this, operation);
    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string operation) => World.Scheduler.IsInvoking(this, operation);
    public bool IsInvoking() => World.Scheduler.IsInvoking(this, null);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && !awoken)
        {
            awoken = true;
            World.Register(this);
            World.SafeCall(this, static b => b.RunAwake(), "Awake");
            if (gameObject.destroyed || !gameObject.activeInHierarchy) return;
        }
        if (!active) World.Scheduler.StopAll(this);
        base.OnHierarchyActiveChanged(active);
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (!awoken) return;
        if (now)
        {
            World.SafeCall(this, static b => b.RunOnEnable(), "OnEnable");
            if (!started && !startQueued) World.QueueStart(this);
        }
        else
        {
            World.SafeCall(this, static b => b.RunOnDisable(), "OnDisable");
        }
    }

    internal override void OnRemoved()
    {
        World.Scheduler.StopAll(this);
        World.Scheduler.CancelInvoke(this, null);
        if (awoken) World.SafeCall(this, static b => b.RunOnDestroy(), "OnDestroy");
    }
}

[Flags]
internal enum LifecycleMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
