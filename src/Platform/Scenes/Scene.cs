/*
 * Keeps a scene's objects in a slot list where each object stores its own index, so removal needs
 * no search. A removed object leaves a null hole, and the list is squeezed in creation order once
 * holes outnumber objects. Walks by SlotCount and ObjectAt must therefore expect nulls.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Scenes;

/// <summary>A set of objects loaded together. Objects of a scene that is still being built do not run yet.</summary>
public sealed class Scene
{
    private readonly List<GameObject?> objects = [];
    private int holes;

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }

    /// <summary>False while a background load is building the scene: its objects are not awake yet.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>
    /// An object marked destroyed still counts until Remove is called for it, though Objects
    /// already skips it.
    /// </summary>
    public int ObjectCount => objects.Count - holes;

    /// <summary>Objects in creation order (destroyed ones skipped).</summary>
    public IEnumerable<GameObject> Objects
    {
        get
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go != null && !go.IsDestroyed)
                {
                    yield return go;
                }
            }
        }
    }

    /// <summary>
    /// Appends without clearing results; the copy lets a caller destroy the roots while walking it.
    /// </summary>
    public void GetRootObjects(List<GameObject> results)
    {
        foreach (var go in objects)
        {
            if (go != null && !go.IsDestroyed && go.Transform.Parent == null)
            {
                results.Add(go);
            }
        }
    }

    internal GameObject? ObjectAt(int index) => objects[index];

    internal int SlotCount => objects.Count;

    internal void Add(GameObject go)
    {
        // Overwrites the index held for a former scene, so Remove there has to come first.
        go.SceneIndex = objects.Count;
        objects.Add(go);
    }

    internal void Remove(GameObject go)
    {
        int i = go.SceneIndex;
        if (i >= 0 && i < objects.Count && objects[i] == go)
        {
            objects[i] = null;
            holes++;
            go.SceneIndex = -1;
        }

        // With 100 slots the 51st hole triggers this, with 40 slots the 33rd.
        if (holes > 32 && holes > objects.Count / 2)
        {
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            var go = objects[r];
            if (go == null)
            {
                continue;
            }

            // The stored index moves with the object, or a later Remove would miss its slot.
            go.SceneIndex = w;
            objects[w++] = go;
        }

        objects.RemoveRange(w, objects.Count - w);
        holes = 0;
    }

    public override string ToString() => $"Scene '{Name}'";
}
