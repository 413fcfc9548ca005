using System.Collections;
using Gearfire.Platform.Routines;
using Gearfire.Platform.Time;

namespace Gearfire.Platform.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Override the lifecycle methods you need;
/// the engine only calls per-frame methods on types that override them.
/// Order: Awake and OnEnable when the object becomes active (or the component is added to an
/// active object), Start before the first Update, OnDisable and OnDestroy on the way out.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Enabled;   // OnEnable has run and OnDisable has not
    internal RoutineSet? RoutineSet;
    internal InvokeSet? InvokeSet;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public GameTime Time => GameObject.Engine.Time;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; it runs only when enabled and its object is active in the hierarchy.</summary>
    public bool IsEnabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;

            // Not attached yet (set in an initialiser): AddComponent reads the flag.
            GameObject?.Engine.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Enabled;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    // ---- routines -------------------------------------------------------------

    /// <summary>Starts a routine stepped once per frame after Update. It stops when the object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            throw new InvalidOperationException($"cannot start a routine on '{Name}': the object is inactive");
        }

        RoutineSet ??= new RoutineSet(this);
        return RoutineSet.Start(routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null)
        {
            RoutineSet?.Stop(routine);
        }
    }

    public void StopAllCoroutines() => RoutineSet?.StopAll();

    // ---- timed invocations ----------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        InvokeSet ??= new InvokeSet(this);
        InvokeSet.Schedule(methodName, delay, -1f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> game seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "repeat rate must be positive");
        }

        InvokeSet ??= new InvokeSet(this);
        InvokeSet.Schedule(methodName, delay, rate);
    }

    public void CancelInvoke(string methodName) => InvokeSet?.Cancel(methodName);

    public void CancelInvoke() => InvokeSet?.CancelAll();

    public bool IsInvoking(string methodName) => InvokeSet?.IsInvoking(methodName) ?? false;

    public bool IsInvoking() => InvokeSet?.Count > 0;

    // ---- lifecycle ------------------------------------------------------------

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Physics reports that <paramref name="other"/> entered a trigger of this object (or this object entered one).</summary>
    protected internal virtual void OnTriggerEnter(GameObject other)
    {
    }

    protected internal virtual void OnTriggerExit(GameObject other)
    {
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
