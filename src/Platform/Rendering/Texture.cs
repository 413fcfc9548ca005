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

    /// <summary>RGBA, 4 bytes per pixel, row by row from the top; null when the backend holds the pixels or after <see cref="Release"/>.</summary>
    public byte[]? Pixels { get; private set; } = pixels;

    /// <summary>File the pixels come from, when loaded from disk.</summary>
    public string? SourcePath { get; init; }

    /// <summary>Bilinear filtering (smooth) rather than nearest (crisp pixel art).</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Pixels that change often (video): no mipmaps, which would have to be rebuilt on every change.</summary>
    public bool Streaming { get; init; }

    /// <summary>Goes up each time <see cref="MarkPixelsChanged"/> is called; the backend uploads again when it moves.</summary>
    public int PixelVersion { get; private set; }

    /// <summary>True after <see cref="Release"/>: the texture draws nothing.</summary>
    public bool IsReleased { get; private set; }

    public object? BackendHandle { get; set; }

    /// <summary>Tells the backend that <see cref="Pixels"/> were written to and must be sent to the GPU again.</summary>
    public void MarkPixelsChanged() => PixelVersion++;

    /// <summary>Frees the pixels now and the GPU copy at the next draw, rather than when the texture is collected.</summary>
    public void Release()
    {
        IsReleased = true;
        Pixels = null;
    }
}
