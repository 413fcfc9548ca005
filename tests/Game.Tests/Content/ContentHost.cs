/*
 * Builds the small scene that the content tests run in and owns the TestHost behind it. Headless
 * rendering is switched on before the objects are made, and tests may toggle it later. Whoever
 * creates a ContentHost must dispose it, which disposes the engine's host.
 */
using System.Numerics;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.Content;

/// <summary>A headless engine with a floor, a camera looking down +Z and overlays drawn each frame.</summary>
internal sealed class ContentHost : IDisposable
{
    private readonly TestHost host = new();

    public ContentHost()
    {
        Engine.RenderHeadless = true;
        var floor = Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit tall and centred at y = -0.5, so the top of the floor lies at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var eye = Engine.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 4f, -12f);
        Camera = eye.AddComponent<Camera>();
    }

    public Engine Engine => host.Engine;

    public Camera Camera { get; }

    /// <summary>
    /// Counts bytes for the calling thread alone, so work that run hands to other threads is
    /// missed. The caller's delegate is created before the first reading and is not counted.
    /// </summary>
    public static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public GameObject Thing(string name, Vector3 at)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = at;
        return go;
    }

    public void Dispose() => host.Dispose();
}
