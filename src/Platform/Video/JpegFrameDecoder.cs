using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Gearfire.Platform.Logging;
using StbImageSharp;

namespace Gearfire.Platform.Video;

/// <summary>
/// Decodes one JPEG picture into a caller's RGBA buffer with the managed stb_image port. The library's
/// own entry points return a new array per picture (a large-object allocation each time); its lower
/// level returns unmanaged memory instead, which is copied out and handed back to it at once.
/// One instance per decoding thread.
/// </summary>
internal sealed unsafe class JpegFrameDecoder
{
    private static readonly delegate*<void*, void> FreeNative = FindFree();
    private readonly ReusableReadStream stream = new();
    private byte[] withTables = [];

    /// <summary>Decodes <paramref name="length"/> bytes of <paramref name="data"/>, which must be a <paramref name="width"/> x <paramref name="height"/> JPEG.</summary>
    public bool Decode(byte[] data, int length, int width, int height, byte[] rgba, out string? error)
    {
        if (!JpegHeader.TryReadSize(data.AsSpan(0, length), out int w, out int h))
        {
            error = "not a JPEG picture";
            return false;
        }

        // Checked before decoding: the picture's own header could ask for any size.
        if (w != width || h != height)
        {
            error = $"picture is {w}x{h}, the video {width}x{height}";
            return false;
        }

        if (rgba.Length < width * height * 4)
        {
            error = "output buffer too small";
            return false;
        }

        if (JpegHeader.HasHuffmanTables(data.AsSpan(0, length)))
        {
            stream.Reset(data, length);
        }
        else
        {
            // Put the standard tables in after the start marker; the buffer grows once to the largest picture.
            var tables = StandardHuffmanTables.Segment;
            int total = length + tables.Length;
            if (withTables.Length < total)
            {
                withTables = new byte[total];
            }

            withTables[0] = 0xFF;
            withTables[1] = 0xD8;
            tables.CopyTo(withTables.AsSpan(2));
            data.AsSpan(2, length - 2).CopyTo(withTables.AsSpan(2 + tables.Length));
            stream.Reset(withTables, total);
        }

        return FreeNative != null ? DecodeUnmanaged(width, height, rgba, out error) : DecodeManaged(width, height, rgba, out error);
    }

    private bool DecodeUnmanaged(int width, int height, byte[] rgba, out string? error)
    {
        byte* pixels = null;
        try
        {
            var context = new StbImage.stbi__context(stream);
            int x, y, components;
            pixels = StbImage.stbi__load_and_postprocess_8bit(context, &x, &y, &components, 4);
            if (pixels == null)
            {
                error = "damaged JPEG picture";
                return false;
            }

            if (x != width || y != height)
            {
                error = $"picture decoded as {x}x{y}";
                return false;
            }

            new ReadOnlySpan<byte>(pixels, width * height * 4).CopyTo(rgba);
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The port reports some damage by throwing (index checks, its own errors).
            error = $"damaged JPEG picture ({e.GetType().Name})";
            return false;
        }
        finally
        {
            if (pixels != null)
            {
                FreeNative(pixels);
            }
        }
    }

    /// <summary>The library's public entry point: a new array per picture, used only when its free cannot be found.</summary>
    private bool DecodeManaged(int width, int height, byte[] rgba, out string? error)
    {
        try
        {
            var result = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != width || result.Height != height)
            {
                error = $"picture decoded as {result.Width}x{result.Height}";
                return false;
            }

            result.Data.AsSpan(0, width * height * 4).CopyTo(rgba);
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"damaged JPEG picture ({e.GetType().Name})";
            return false;
        }
    }

    /// <summary>The library's own free, so its memory goes back the way it came.</summary>
    /// <remarks>Kept by name for the native build's trimmer, which cannot see the look-up below.</remarks>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods, "StbImageSharp.Hebron.Runtime.CRuntime", "StbImageSharp")]
    private static delegate*<void*, void> FindFree()
    {
        var runtime = typeof(StbImage).Assembly.GetType("StbImageSharp.Hebron.Runtime.CRuntime");
        var free = runtime?.GetMethod("free", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(void*)]);
        if (free == null)
        {
            Log.Warning("JPEG decoder: the image library's free was not found; video pictures take the slower, allocating path");
            return null;
        }

        return (delegate*<void*, void>)free.MethodHandle.GetFunctionPointer();
    }
}
