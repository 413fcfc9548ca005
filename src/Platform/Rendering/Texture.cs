namespace Gearfire.Platform.Rendering;

/// <summary>
/// An image for the UI or for meshes. It carries RGBA pixels when made in code; textures loaded
/// from files are decoded by the graphics backend. Headless runs keep only the size.
/// </summary>
public sealed class Texture(string name, int width, int height, byte[]? pixels = null)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>RGBA, 4 bytes per pixel, row by row from the top; null when the backend holds the pixels.</summary>
    public byte[]? Pixels { get; } = pixels;

    /// <summary>File the pixels come from, when loaded from disk.</summary>
    public string? SourcePath { get; init; }

    /// <summary>Bilinear filtering (smooth) rather than nearest (crisp pixel art).</summary>
    public bool Smooth { get; init; } = true;

    public object? BackendHandle { get; set; }
}
