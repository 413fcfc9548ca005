using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>Where one coverage shape is kept: a region of the shared atlas, or a texture of its own when it did not fit.</summary>
internal readonly record struct ShapeSprite(Texture2D Texture, Rectangle Source, bool OwnTexture, int Generation);
