using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The store's chrome finish: the body's paint turned to polished metal. Faces looking up catch
/// a bright sky, the sides a dark horizon band, the underside a dim ground glow, all with a trace
/// of the paint's own colour.
/// </summary>
public static class ChromePaint
{
    private static readonly Vector3 Sky = new(0.93f, 0.96f, 1f);
    private static readonly Vector3 Horizon = new(0.30f, 0.32f, 0.36f);
    private static readonly Vector3 Ground = new(0.62f, 0.58f, 0.54f);

    public static Mesh Of(Mesh body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var colours = new Color[body.Vertices.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var c = body.Colors?[i] ?? Color.White;
            var paint = new Vector3(c.R, c.G, c.B) / 255f;
            float up = i < body.Normals.Length ? body.Normals[i].Y : 1f;
            var mirror = up > 0.35f ? Sky : up > -0.25f ? Vector3.Lerp(Horizon, Sky, Math.Clamp((up + 0.25f) / 0.6f, 0f, 1f) * 0.35f) : Ground;

            // Dark trim (tyres, glass, grilles) stays dark: chrome goes on the paint.
            float light = (0.3f * paint.X) + (0.59f * paint.Y) + (0.11f * paint.Z);
            float keep = light < 0.22f ? 0.85f : 0.18f;
            var mixed = Vector3.Lerp(mirror, paint, keep);
            colours[i] = new Color(ToByte(mixed.X), ToByte(mixed.Y), ToByte(mixed.Z), c.A);
        }

        return new Mesh(body.Name + " (chrome)", body.Vertices, body.Normals, colours, body.Indices);
    }

    /// <summary>Puts the chrome body on a built vehicle; its burnt-out body stays as it was.</summary>
    public static void Apply(VehicleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var chrome = Of(look.PaintedBody);
        look.PaintedBody = chrome;
        if (!look.IsCharred)
        {
            look.Body.Mesh = chrome;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
