using System.Collections;

namespace Zarvek.Platform;

/// Base of all behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle, as the runtime drives it:
/// - Awake once, when the object is first active (scene activation, SetActive, instantiation or AddComponent).
/// - OnEnable each time the component becomes active and enabled; OnDisable when it stops being so. Both fire only
///   on a real change of that effective state.
/// - Start once, before the first Update, and only while enabled. For a freshly loaded scene every Awake and
///   OnEnable has run before any Start, and every Start before any Update.
/// - Each frame: FixedUpdate per fixed step, Update, due delayed calls and routines, LateUpdate, OnGUI while drawing.
/// - OnDestroy when the component or its object is destroyed (after OnDisable), only if Awake ran.
/// Within Start and each per-frame pass, components run by their type's <see cref="ExecutionOrderAttribute"/>
/// (lower first, 0 without it), and components of the same order in the order they were enabled.
/// Only overridden methods are called: an empty Update costs nothing.
/// Deactivating the object stops its routines; disabling the component does not. Delayed calls end only with
/// destruction or a cancel.
public abstract partial class Component : SceneObject
{
    GameObject? owner;
    bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    /// OnEnable has run and OnDisable has not yet answered it.
    internal bool live;
    internal LifecycleTraits traits = null!;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1, guiSlot = -1, visibilitySlot = -1;
    /// The renderer beside this component was in view at the last visibility pass.
    internal bool seen;
    /// Routines and delayed calls still pending for this component, so tearing down a scene skips the lookups
    /// for the many components that have none.
    internal int routineCount, invokeCount;
    /// The frame of this component's last delayed call and its operation: a call due twice in a frame runs once.
    internal int invokeFrame = -1;
    internal string? invokeOperation;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public new string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// Enabled components take part in Update and receive OnEnable/OnDisable; a disabled one keeps its routines.
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value || destroyed) return;
            enabledFlag = value;
            if (owner is null || !owner.IsLive || !owner.activeInHierarchy || !awoken) return;
            if (value) owner.runtime.Objects.EnableComponent(this);
            else owner.runtime.Objects.DisableComponent(this);
        }
    }

    /// Enabled, on an object active in the hierarchy.
    public bool isActiveAndEnabled => enabledFlag && owner is not null && owner.activeInHierarchy;

    internal bool EnabledFlag => enabledFlag;

    internal void SetEnabledSilently(bool value) => enabledFlag = value;

    internal void Attach(GameObject go)
    {
        owner = go;
        traits = LifecycleTraits.Of(GetType());
    }

    internal GameRuntime Runtime => gameObject.runtime;

    // ---- lifecycle hooks ----

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// The application was paused (true: sent to the background, its window minimised) or resumed (false).
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// The application lost (false) or regained (true) the player's input focus: another window came in front.
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// The renderer on this component's object came into a camera's view (its bounds did), after the frame's
    /// LateUpdate and before drawing.
    protected internal virtual void OnBecameVisible() { }
    /// The renderer on this component's object left the view of every camera.
    protected internal virtual void OnBecameInvisible() { }
    /// The renderer on this component's object is about to be drawn: called each frame it is in view, before drawing.
    protected internal virtual void OnWillRenderObject() { }
    /// The application is quitting in an orderly way.
    protected internal virtual void OnApplicationQuit() { }

    // ---- component access ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    // ---- delayed calls by operation name ----

    /// Calls the operation named <paramref name="operation"/> on this component after <paramref name="delay"/>
    /// seconds of game time. A negative delay counts as 0. An unknown name logs one line and does nothing.
    public void Invoke(string operation, float delay) => Runtime.Scheduler.Invoke(this, operation, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float rate) =>
        Runtime.Scheduler.Invoke(this, operation, delay, rate);

    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    public void CancelInvoke(string operation) => Runtime.Scheduler.Cancel(this, operation);

    public bool IsInvoking(string operation) => Runtime.Scheduler.IsInvoking(this, operation);

    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    // ---- stepwise routines ----

    /// Runs <paramref name="routine"/> at once up to its first wait, then resumes it as its waits come due.
    /// Returns null (and logs) when the object is not active.
    public Routine? StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);
}
