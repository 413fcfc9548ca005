/*
 * Turns asset paths into objects, trying what was registered in code before looking on disk. Load
 * picks the file kind from the requested type: textures and sounds go through LoadCached and are
 * shared between callers, while texts and JSON records are read afresh on each call. Every path is
 * normalized before it is used as a key or file name, and FindFile alone maps it to a file under
 * Root. The read and decode failures caught here are logged and become null.
 */
using System.Text.Json;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Resources;

/// <summary>
/// Assets by path, without extension: objects registered in code (templates, generated clips and
/// textures) first, then files under the Resources folder: ".json" records, ".png" textures,
/// ".wav" sounds, ".txt" texts. A missing asset, or one of another type, gives null.
/// </summary>
public sealed class ResourceStore
{
    private readonly Engine engine;
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    internal ResourceStore(Engine engine, string root)
    {
        this.engine = engine;
        Root = root;
    }

    /// <summary>The folder of file assets.</summary>
    public string Root { get; }

    /// <summary>
    /// Registering the same path again replaces the earlier asset.
    /// </summary>
    public void Register(string path, object asset) => registered[Normalize(path)] = asset;

    public void RegisterTemplate(string path, Template template) => Register(path, template);

    /// <summary>
    /// Ignores type, so true does not promise that Load gives a non-null result for a particular T.
    /// </summary>
    public bool Exists(string path) => registered.ContainsKey(Normalize(path)) || FindFile(Normalize(path), [".json", ".png", ".wav", ".txt"]) != null;

    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (registered.TryGetValue(path, out var asset))
        {
            // A registered asset hides any file of the same path: if its type does not fit, the
            // result is null and the disk is not tried.
            return asset as T;
        }

        if (typeof(T) == typeof(Texture))
        {
            return LoadCached(path, ".png", file => engine.Graphics.LoadTexture(file)) as T;
        }

        if (typeof(T) == typeof(AudioClip))
        {
            return LoadCached(path, ".wav", file => WaveDecoder.Decode(path, File.ReadAllBytes(file))) as T;
        }

        if (typeof(T) == typeof(string))
        {
            // The .txt file wins when both exist; otherwise the raw JSON text is returned.
            var text = FindFile(path, [".txt", ".json"]);
            try
            {
                return text == null ? null : File.ReadAllText(text) as T;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Resource '{path}' could not be read: {e.Message}");
                return null;
            }
        }

        if (typeof(T) == typeof(Template) || typeof(T) == typeof(object))
        {
            // Templates come only from registration, and object names no file kind; without this
            // exit, object would fall through to the record branch below.
            return null;
        }

        // Records: a new object each time, so changes made in memory do not leak into the next load.
        var json = FindFile(path, [".json"]);
        if (json == null)
        {
            return null;
        }

        try
        {
            // T needs a public parameterless constructor; without one this throws
            // MissingMethodException, which is caught below. Fields are then filled from the JSON.
            var record = Activator.CreateInstance<T>();
            JsonRecord.FromJsonOverwrite(File.ReadAllText(json), record);
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or MissingMethodException or NotSupportedException)
        {
            Log.Warning($"Resource '{path}' could not be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    private object? LoadCached(string path, string extension, Func<string, object> load)
    {
        if (loaded.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var file = FindFile(path, [extension]);
        if (file == null)
        {
            return null;
        }

        try
        {
            var asset = load(file);
            // Stored only after load succeeds, so a missing or failed file is tried again on the
            // next call.
            loaded[path] = asset;
            return asset;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Warning($"Resource '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    private string? FindFile(string path, string[] extensions)
    {
        // Resource paths are names inside our own folder; refuse anything that climbs out of it.
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        // The order of extensions decides which file wins when several share a path.
        foreach (var ext in extensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
