using System.Diagnostics.CodeAnalysis;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using StbImageSharp;

namespace Gearfire.Platform.Imaging;

/// <summary>
/// Turns PNG, JPEG, BMP, TGA or GIF bytes from outside the game (downloads, the ad cache) into textures
/// (<see cref="Engine.Images"/>). Decoding is managed code with size limits checked from the header first,
/// so a damaged or hostile file costs a log line, never a crash or a huge allocation.
/// </summary>
public sealed class ImageDecoder(ImageLimits limits)
{
    public ImageDecoder()
        : this(ImageLimits.Default)
    {
    }

    public ImageLimits Limits { get; } = limits;

    /// <summary>Decodes <paramref name="data"/> into an RGBA texture named <paramref name="name"/>; false (and a logged reason) when it cannot.</summary>
    public bool TryDecode(byte[] data, string name, [NotNullWhen(true)] out Texture? texture)
    {
        texture = null;
        if (data.Length == 0)
        {
            Log.Warning($"image {name}: empty");
            return false;
        }

        if (data.Length > Limits.MaxFileBytes)
        {
            Log.Warning($"image {name}: {data.Length} bytes, more than {Limits.MaxFileBytes}");
            return false;
        }

        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info == null)
            {
                Log.Warning($"image {name}: not a picture format the game reads");
                return false;
            }

            var (w, h) = (info.Value.Width, info.Value.Height);
            if (w <= 0 || h <= 0 || w > Limits.MaxWidth || h > Limits.MaxHeight)
            {
                Log.Warning($"image {name}: size {w}x{h} is outside 1x1..{Limits.MaxWidth}x{Limits.MaxHeight}");
                return false;
            }

            var result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != w || result.Height != h || result.Data.Length < w * h * 4)
            {
                Log.Warning($"image {name}: decoded size differs from its header");
                return false;
            }

            texture = new Texture(name, w, h, result.Data);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage by throwing.
            Log.Warning($"image {name}: damaged ({e.GetType().Name}: {e.Message})");
            return false;
        }
    }

    /// <summary>Reads and decodes a file; false (and a logged reason) when it is missing, too large or damaged.</summary>
    public bool TryDecodeFile(string path, [NotNullWhen(true)] out Texture? texture)
    {
        texture = null;
        byte[] data;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > Limits.MaxFileBytes)
            {
                Log.Warning($"image {path}: {length} bytes, more than {Limits.MaxFileBytes}");
                return false;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"image {path}: cannot read ({e.GetType().Name}: {e.Message})");
            return false;
        }

        return TryDecode(data, Path.GetFileNameWithoutExtension(path), out texture);
    }
}
