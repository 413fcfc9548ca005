/*
 * A component that lets a test read back the order of lifecycle calls: most overrides append a
 * line to the journal, and instances given the same list interleave their lines in call order.
 * Awake, Start and Update write their entry before running the hook, so whatever the hook sets off
 * is journalled after it.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

/// <summary>Writes each lifecycle call into a shared journal as "label:Call" and runs optional hooks.</summary>
internal sealed class ScriptedBehaviour : Component
{
    /// <summary>
    /// Starts as a list of its own; to compare the order between objects, a test assigns one list
    /// to several instances.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public Action<ScriptedBehaviour>? OnAwakeHook { get; set; }

    public Action<ScriptedBehaviour>? OnStartHook { get; set; }

    public Action<ScriptedBehaviour>? OnUpdateHook { get; set; }

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add(Label + ":Awake");
        OnAwakeHook?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add(Label + ":OnEnable");

    protected internal override void Start()
    {
        Journal.Add(Label + ":Start");
        OnStartHook?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Journal.Add(Label + ":Update");
        OnUpdateHook?.Invoke(this);
    }

    /// <summary>
    /// Counted but not journalled, so fixed steps leave no lines between the other calls.
    /// </summary>
    protected internal override void FixedUpdate() => FixedUpdates++;

    protected internal override void OnDisable() => Journal.Add(Label + ":OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ":OnDestroy");
}
