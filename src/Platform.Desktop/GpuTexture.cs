using Gearfire.Platform.Logging;
using Raylib_cs;
using EngineTexture = Gearfire.Platform.Rendering.Texture;

namespace Gearfire.Platform.Desktop;

/// <summary>An engine texture's copy on the GPU, kept in <see cref="EngineTexture.BackendHandle"/>.</summary>
internal sealed unsafe class GpuTexture
{
    private GpuTexture(EngineTexture? owner, Texture2D texture)
    {
        Owner = owner == null ? null : new WeakReference<EngineTexture>(owner);
        Texture = texture;
        Area = new Rectangle(0, 0, texture.Width, texture.Height);
    }

    /// <summary>The GPU texture the picture is drawn from: its own, or the picture atlas.</summary>
    public Texture2D Texture;

    /// <summary>Where the picture lies in <see cref="Texture"/>, in texels.</summary>
    public Rectangle Area { get; private set; }

    /// <summary>The atlas holding the picture, or null when it has a texture of its own.</summary>
    private PictureAtlas? atlas;

    private int atlasCell = -1;

    /// <summary>The picture's levels in the 2D layer's atlas, made when it is first drawn there.</summary>
    private UiPictureLevels? uiLevels;

    // A code-painted picture first drawn in 2D: it is drawn from the 2D layer's atlas and takes a cell of
    // the picture atlas (or a texture of its own) only if it is ever needed elsewhere.
    private bool uiFirst;

    /// <summary>The owner's <see cref="EngineTexture.PixelVersion"/> last sent to the GPU.</summary>
    public int PixelVersion { get; private set; }

    /// <summary>Weak, so a texture the game drops can be found and freed; null while not yet attached.</summary>
    public WeakReference<EngineTexture>? Owner { get; private set; }

    /// <summary>False when the pixels could not be had; drawing it then does nothing (and does not retry every frame).</summary>
    public bool IsValid => Texture.Id != 0;

    public void Attach(EngineTexture owner) => Owner = new WeakReference<EngineTexture>(owner);

    /// <summary>Whether this is a picture drawn so far only from the 2D layer's atlas, with no texture of its own yet.</summary>
    public bool AwaitsPlacement => uiFirst && Texture.Id == 0;

    /// <summary>A code-painted picture for the 2D layer's atlas; see <see cref="Place"/> for the rest.</summary>
    public static GpuTexture UiFirst(EngineTexture source) => new(source, default) { uiFirst = true, PixelVersion = source.PixelVersion };

    /// <summary>Gives a picture that has so far lived only in the 2D layer's atlas a cell of the picture atlas, or else a texture of its own.</summary>
    public void Place(EngineTexture source, PictureAtlas pictures)
    {
        uiFirst = false;
        if (!TryTakeCell(source, pictures))
        {
            var own = FromPixels(source);
            Texture = own.Texture;
            Area = own.Area;
            PixelVersion = own.PixelVersion;
        }
    }

    /// <summary>A texture with nothing to show (no pixels, no file).</summary>
    public static GpuTexture Empty(EngineTexture owner) => new(owner, default);

    /// <summary>A code-painted picture in a cell of the picture atlas; null when it does not fit or the atlas is full.</summary>
    public static GpuTexture? InAtlas(EngineTexture source, PictureAtlas atlas)
    {
        var placed = new GpuTexture(source, default);
        return placed.TryTakeCell(source, atlas) ? placed : null;
    }

    private bool TryTakeCell(EngineTexture source, PictureAtlas pictures)
    {
        if (!pictures.TryPlace(source, out int cell, out var area))
        {
            return false;
        }

        Texture = pictures.Texture;
        atlas = pictures;
        atlasCell = cell;
        Area = area;
        PixelVersion = source.PixelVersion;
        return true;
    }

    /// <summary>
    /// Where a part of the picture (in the picture's own texels; empty for the whole) lies in
    /// <see cref="Texture"/>. A negative width or height, which flips the picture, stays as given.
    /// </summary>
    public Rectangle Locate(Rectangle part) =>
        part.Width == 0 || part.Height == 0 ? Area : part with { X = part.X + Area.X, Y = part.Y + Area.Y };

    /// <summary>
    /// Where a part of a picture from the picture atlas lies in the 2D layer's atlas, at the level
    /// that suits <paramref name="dest"/>; false for other textures, or when that atlas has no room.
    /// </summary>
    public bool TryLocateInUi(EngineTexture owner, UiAtlas ui, Rectangle part, Rectangle dest, out Rectangle located)
    {
        located = default;
        if ((atlas == null && !uiFirst) || !ui.IsValid)
        {
            return false;
        }

        uiLevels ??= new UiPictureLevels();
        return uiLevels.TryLocate(owner, ui, part, dest, out located);
    }

    public static GpuTexture FromPixels(EngineTexture source)
    {
        var pixels = source.Pixels!;
        if (source.Width <= 0 || source.Height <= 0 || pixels.Length < source.Width * source.Height * 4)
        {
            Log.Warning($"texture {source.Name}: {pixels.Length} bytes do not make {source.Width}x{source.Height} RGBA");
            return new GpuTexture(source, default);
        }

        fixed (byte* p = pixels)
        {
            // LoadTextureFromImage copies the pixels to the GPU, so pinning for the call is enough.
            var image = new Image
            {
                Data = p,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return new GpuTexture(source, Finish(Raylib.LoadTextureFromImage(image), source.Smooth, source.Streaming)) { PixelVersion = source.PixelVersion };
        }
    }

    /// <summary>Sends changed pixels (a new video picture) into the existing GPU texture.</summary>
    public void Refresh(EngineTexture source)
    {
        PixelVersion = source.PixelVersion;
        if (atlas != null)
        {
            atlas.Rewrite(atlasCell, source);
            return;
        }

        var pixels = source.Pixels;
        if (!IsValid || pixels == null || Texture.Width != source.Width || Texture.Height != source.Height || pixels.Length < source.Width * source.Height * 4)
        {
            return;
        }

        fixed (byte* p = pixels)
        {
            Raylib.UpdateTexture(Texture, p);
        }
    }

    /// <summary>Decodes an image file; an invalid texture when it cannot be read.</summary>
    public static GpuTexture FromFile(string path, bool smooth, EngineTexture? owner)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            Log.Warning($"could not load image {path}");
            return new GpuTexture(owner, default);
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return new GpuTexture(owner, Finish(texture, smooth, streaming: false));
    }

    public void Unload()
    {
        if (atlas != null)
        {
            // The atlas's texture is shared: only the cell is given back.
            atlas.Release(atlasCell);
            atlas = null;
            atlasCell = -1;
            Texture = default;
            return;
        }

        if (IsValid)
        {
            Raylib.UnloadTexture(Texture);
            Texture = default;
        }
    }

    private static Texture2D Finish(Texture2D texture, bool smooth, bool streaming)
    {
        if (texture.Id == 0)
        {
            return texture;
        }

        if (streaming)
        {
            // Mipmaps would go stale with the first new picture.
            Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        else if (smooth)
        {
            // Mipmaps keep icons drawn smaller than their size from shimmering.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }

        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
