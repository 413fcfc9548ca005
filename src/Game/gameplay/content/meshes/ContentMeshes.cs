using System.Runtime.CompilerServices;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The baked content meshes of one engine, made on first use and shared by every copy. Per
/// engine, because a mesh keeps the handle of the graphics backend that first drew it.
/// </summary>
internal sealed class ContentMeshes
{
    private static readonly ConditionalWeakTable<Engine, ContentMeshes> All = new();
    private static readonly Lock CreateGate = new();

    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static ContentMeshes For(Engine engine)
    {
        if (All.TryGetValue(engine, out var cache))
        {
            return cache;
        }

        lock (CreateGate)
        {
            return All.GetValue(engine, static _ => new ContentMeshes());
        }
    }

    /// <summary>The mesh under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public Mesh Get(string key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            meshes.Add(key, mesh);
        }

        return mesh;
    }

    public Mesh Body(int vehicleIndex, int colourIndex) =>
        Get("body/" + vehicleIndex + "/" + colourIndex, () => VehicleMeshes.Body(VehicleCatalog.Get(vehicleIndex), Paints.Of(colourIndex)));

    /// <summary>The burnt-out body: the same shape in soot greys (paint no longer shows).</summary>
    public Mesh CharredBody(int vehicleIndex) => Get("charred/" + vehicleIndex, () => VehicleMeshes.Charred(Body(vehicleIndex, 0)));

    public Mesh Wheel(int vehicleIndex) => Get("wheel/" + vehicleIndex, () => VehicleMeshes.Wheel(VehicleCatalog.Get(vehicleIndex).Wheels));
}
