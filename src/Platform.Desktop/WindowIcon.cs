/*
 * Paints the icon into a CPU image, hands it to the window and frees it; the window must already
 * be open.
 */
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>The window icon, drawn in code: an orange gear around a flame-yellow hub.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        const int c = size / 2;
        var orange = new Color(240, 110, 30, 255);
        var dark = new Color(28, 30, 40, 255);
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        for (int i = 0; i < 8; i++)
        {
            // One tooth every 45 degrees, 24 from the centre: i = 1 lands at (49, 49). With radius
            // 7 a tooth reaches 31, just inside the 32 available.
            float a = i * MathF.PI / 4;
            Raylib.ImageDrawCircle(ref image, c + (int)MathF.Round(MathF.Cos(a) * 24), c + (int)MathF.Round(MathF.Sin(a) * 24), 7, orange);
        }

        Raylib.ImageDrawCircle(ref image, c, c, 23, orange);
        Raylib.ImageDrawCircle(ref image, c, c, 13, dark);
        Raylib.ImageDrawCircle(ref image, c, c, 8, new Color(255, 210, 60, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
