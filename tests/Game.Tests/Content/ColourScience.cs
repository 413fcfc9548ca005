/*
 * Turns two sRGB colours into a single perceptual distance for a given kind of colour vision.
 * Difference runs the whole chain for both inputs: Seen linearises the bytes and applies a vision
 * matrix, Lab converts that result, and Ciede2000 compares the two Lab triples. The order matters,
 * because the matrices and the Lab conversion both expect linear RGB, not gamma-encoded bytes. The
 * methods are pure and share nothing but the constant tables.
 */
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.Content;

/// <summary>
/// The colour arithmetic the palette checks need: sRGB to linear and back, the Machado, Oliveira and
/// Fernandes (2009) simulation of full dichromacy on linear RGB, CIELAB under D65 and the CIEDE2000
/// colour difference of Sharma, Wu and Dalal (2005).
/// </summary>
public static class ColourScience
{
    public enum Vision
    {
        Normal,
        Protan,
        Deutan,
        Tritan,
    }

    // Severity 1.0 rows of the published tables, applied to linear RGB.
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>
    /// Expects a channel already scaled to 0..1, which is why Seen divides the bytes by 255 first.
    /// The straight segment near black covers inputs up to 0.04045, which maps to about 0.00313.
    /// </summary>
    public static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>The colour as seen with <paramref name="vision"/>, in linear RGB 0..1.</summary>
    public static (double R, double G, double B) Seen(Color colour, Vision vision)
    {
        double r = ToLinear(colour.R / 255.0), g = ToLinear(colour.G / 255.0), b = ToLinear(colour.B / 255.0);
        var m = vision switch
        {
            Vision.Protan => Protan,
            Vision.Deutan => Deutan,
            Vision.Tritan => Tritan,
            _ => null,
        };
        // Normal, or a value outside the enum, selects no matrix, so the linear colour passes
        // through unchanged.
        if (m == null)
        {
            return (r, g, b);
        }

        // The matrix rows can leave the 0..1 range: pure green under Protan gives R = 1.052583,
        // which is cut to 1, and pure red gives B = -0.003882, which is cut to 0.
        return (
            Math.Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b), 0.0, 1.0),
            Math.Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b), 0.0, 1.0),
            Math.Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b), 0.0, 1.0));
    }

    /// <summary>CIELAB (D65 white) of a linear RGB colour with sRGB primaries.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        double x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        double y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        double z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((116.0 * fy) - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));

        // The two branches meet at the threshold: for t = 216/24389 the cube root is 6/29 and the
        // line gives (8 + 16) / 116, the same value. At t = 0 the line gives 16/116, so black
        // comes out with L = 0.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;
    }

    /// <summary>How far apart two colours look to someone with <paramref name="vision"/>, in CIEDE2000 units.</summary>
    public static double Difference(Color a, Color b, Vision vision) => Ciede2000(Lab(Seen(a, vision)), Lab(Seen(b, vision)));

    public static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        const double Deg = Math.PI / 180.0;
        double c1 = Math.Sqrt((one.A * one.A) + (one.B * one.B));
        double c2 = Math.Sqrt((two.A * two.A) + (two.B * two.B));
        double cMean = (c1 + c2) / 2.0;
        double c7 = Math.Pow(cMean, 7);
        // Tends to 0.5 for near-greys and to 0 for strong chroma, so a* is stretched by up to half
        // close to the neutral axis. Two greys give 0 / 25^7, not 0 / 0.
        double g = 0.5 * (1.0 - Math.Sqrt(c7 / (c7 + Math.Pow(25.0, 7))));
        double a1 = (1.0 + g) * one.A, a2 = (1.0 + g) * two.A;
        double cp1 = Math.Sqrt((a1 * a1) + (one.B * one.B));
        double cp2 = Math.Sqrt((a2 * a2) + (two.B * two.B));
        double h1 = Hue(one.B, a1), h2 = Hue(two.B, a2);

        double dL = two.L - one.L;
        double dC = cp2 - cp1;
        double dh = 0.0;
        // A grey has no meaningful hue, so dh stays 0 if either chroma is 0. Otherwise the
        // difference is wrapped to the short way round: hues 350 and 10 give -340, which becomes
        // 20.
        if (cp1 * cp2 != 0.0)
        {
            dh = h2 - h1;
            if (dh > 180.0)
            {
                dh -= 360.0;
            }
            else if (dh < -180.0)
            {
                dh += 360.0;
            }
        }

        double dH = 2.0 * Math.Sqrt(cp1 * cp2) * Math.Sin(dh / 2.0 * Deg);

        double lMean = (one.L + two.L) / 2.0;
        double cpMean = (cp1 + cp2) / 2.0;
        // With a zero chroma on one side, Hue has returned 0 for it, so the plain sum is the other
        // colour's hue.
        double hMean = h1 + h2;
        if (cp1 * cp2 != 0.0)
        {
            // Averages along the shorter arc. Hues 10 and 300 are more than 180 apart and sum to
            // 310, so the mean is (310 + 360) / 2 = 335, not 155.
            hMean = Math.Abs(h1 - h2) <= 180.0 ? (h1 + h2) / 2.0 : h1 + h2 < 360.0 ? (h1 + h2 + 360.0) / 2.0 : (h1 + h2 - 360.0) / 2.0;
        }

        double t = 1.0 - (0.17 * Math.Cos((hMean - 30.0) * Deg)) + (0.24 * Math.Cos(2.0 * hMean * Deg))
            + (0.32 * Math.Cos(((3.0 * hMean) + 6.0) * Deg)) - (0.20 * Math.Cos(((4.0 * hMean) - 63.0) * Deg));
        double dTheta = 30.0 * Math.Exp(-Math.Pow((hMean - 275.0) / 25.0, 2));
        double cp7 = Math.Pow(cpMean, 7);
        double rc = 2.0 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25.0, 7)));
        double l50 = (lMean - 50.0) * (lMean - 50.0);
        double sl = 1.0 + (0.015 * l50 / Math.Sqrt(20.0 + l50));
        double sc = 1.0 + (0.045 * cpMean);
        double sh = 1.0 + (0.015 * cpMean * t);
        double rt = -Math.Sin(2.0 * dTheta * Deg) * rc;

        double kl = dL / sl, kc = dC / sc, kh = dH / sh;
        return Math.Sqrt((kl * kl) + (kc * kc) + (kh * kh) + (rt * kc * kh));

        static double Hue(double b, double a)
        {
            if (a == 0.0 && b == 0.0)
            {
                return 0.0;
            }

            // Atan2 yields -180..180, and the hue arithmetic above needs 0..360, so -90 becomes
            // 270.
            double h = Math.Atan2(b, a) * 180.0 / Math.PI;
            return h < 0.0 ? h + 360.0 : h;
        }
    }
}
