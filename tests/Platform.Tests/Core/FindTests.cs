/*
 * Checks which objects the engine's look-ups return when several match by name, tag or component
 * type. Each test creates rival matches and makes all but one of them ineligible or lower in
 * priority, so a wrong rule returns the wrong object instead of passing by luck. Inactive means
 * inactive in the hierarchy, so an active child under an inactive parent is skipped too.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

public sealed class FindTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Look_ups_skip_inactive_and_destroyed_objects()
    {
        var inactiveParent = Engine.CreateObject("target");
        inactiveParent.Tag = "Player";
        inactiveParent.AddComponent<CallCounter>();
        inactiveParent.SetActive(false);
        // Active in itself but hidden by its parent, so a look-up that checked only the object's
        // own flag would return it.
        var underInactive = Engine.CreateObject("target", inactiveParent.Transform);
        underInactive.Tag = "Player";
        underInactive.AddComponent<CallCounter>();
        var destroyed = Engine.CreateObject("target");
        destroyed.Tag = "Player";
        destroyed.AddComponent<CallCounter>();
        Engine.DestroyImmediate(destroyed);
        // Created last, so the three ineligible objects come before it in creation order.
        var live = Engine.CreateObject("target");
        live.Tag = "Player";
        var liveCounter = live.AddComponent<CallCounter>();

        Assert.Same(live, Engine.FindWithTag("Player"));
        Assert.Same(live, Engine.Find("target"));
        Assert.Same(liveCounter, Engine.FindObjectOfType<CallCounter>());
        // With inactive objects included, the earliest one wins.
        Assert.Same(inactiveParent.GetComponent<CallCounter>(), Engine.FindObjectOfType<CallCounter>(includeInactive: true));
        var all = new List<GameObject>();
        Engine.FindAllWithTag("Player", all);
        Assert.Equal([live], all);

        // With the only eligible object gone, each look-up gives null instead of falling back on
        // an inactive one.
        Engine.DestroyImmediate(live);
        Assert.Null(Engine.FindWithTag("Player"));
        Assert.Null(Engine.Find("target"));
        Assert.Null(Engine.FindObjectOfType<CallCounter>());
    }

    [Fact]
    public void A_destroyed_component_is_not_found_on_a_live_object()
    {
        var go = Engine.CreateObject();
        var c = go.AddComponent<CallCounter>();
        Engine.DestroyImmediate(c);

        // The object itself is still live, so this shows that the component was taken off it.
        Assert.Null(Engine.FindObjectOfType<CallCounter>());
        Assert.Null(go.GetComponent<CallCounter>());
    }

    [Fact]
    public void The_open_scene_is_searched_before_the_persistent_one()
    {
        // Created before the local object on purpose: creation order alone would pick this one, so
        // only the scene order can make the checks below pass.
        var kept = Engine.CreateObject("thing");
        kept.Tag = "Respawn";
        kept.AddComponent<CallCounter>();
        Engine.DontDestroyOnLoad(kept);
        var local = Engine.CreateObject("thing");
        local.Tag = "Respawn";
        var localCounter = local.AddComponent<CallCounter>();

        Assert.Same(local, Engine.FindWithTag("Respawn"));
        Assert.Same(local, Engine.Find("thing"));
        Assert.Same(localCounter, Engine.FindObjectOfType<CallCounter>());

        // Once the local match is inactive, the search carries on into the persistent scene.
        local.SetActive(false);
        Assert.Same(kept, Engine.FindWithTag("Respawn"));
        Assert.Same(kept, Engine.Find("thing"));
    }

    [Fact]
    public void Children_are_found_depth_first_and_inactive_ones_only_on_request()
    {
        var root = Engine.CreateObject("root");
        var a = Engine.CreateObject("a", root.Transform);
        var b = Engine.CreateObject("b", a.Transform);
        var counter = b.AddComponent<CallCounter>();
        // The counter sits two levels down, so a search of direct children only would miss it.
        Assert.Same(counter, root.GetComponentInChildren<CallCounter>());
        // The path is relative to root and leaves out root's own name; a missing step gives null.
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/c"));

        // Switching off the middle object hides b as well, although b itself stays active.
        a.SetActive(false);
        Assert.Null(root.GetComponentInChildren<CallCounter>());
        Assert.Same(counter, root.GetComponentInChildren<CallCounter>(includeInactive: true));
    }
}
