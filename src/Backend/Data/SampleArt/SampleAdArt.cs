/*
 * Turns a HouseGameArt into finished image or video bytes, with nothing read from disk. Each
 * picture is painted back to front on an ArtCanvas, so later shapes cover earlier ones, and the
 * pixels are then encoded. Icons, stills and video frames share Motif for the game's picture;
 * stills and frames also share Button and the Jpeg encoder. No state is kept between calls, and
 * the same arguments draw the same picture.
 */
using StbImageWriteSharp;

namespace Gearfire.Backend.Data.SampleArt;

/// <summary>Draws the sample house ads: icons (PNG), landscape stills (JPEG) and short Motion-JPEG videos.</summary>
public static class SampleAdArt
{
    public const int IconSize = 256;
    public const int StillWidth = 1280;
    public const int StillHeight = 720;
    public const int VideoWidth = 640;
    public const int VideoHeight = 360;
    /// <summary>
    /// Sets both the time step between drawn frames and the rate written into the AVI header, so
    /// motion plays at the speed it was drawn for.
    /// </summary>
    public const int VideoFramesPerSecond = 24;
    public const int JpegQuality = 85;

    /// <summary>
    /// The motif is drawn at time 0, its resting pose. The darker lower panel starts at 55% of the
    /// height and lies under both the motif and the initials.
    /// </summary>
    public static byte[] IconPng(HouseGameArt art)
    {
        var canvas = new ArtCanvas(IconSize, IconSize);
        canvas.VerticalGradient(art.Secondary.Darker(0.5f), art.Secondary.Darker(0.7f));
        canvas.RoundedRect(8, 8, IconSize - 8, IconSize - 8, 48, art.Primary);
        canvas.RoundedRect(8, IconSize * 0.55f, IconSize - 8, IconSize - 8, 48, art.Primary.Darker(0.25f), 0.8f);
        Motif(canvas, art, IconSize / 2f, IconSize * 0.44f, IconSize * 0.62f, 0);
        // Takes the first letter of each word, so "Rustline Rally" becomes "RR". Words must be
        // separated by single spaces, because an empty word has no first character and would
        // throw.
        string initials = string.Concat(art.Title.Split(' ').Select(word => word[0]));
        canvas.Text(initials, IconSize / 2, IconSize - 64, 6, Rgb.White, art.Primary.Darker(0.7f));
        return SamplePng.Encode(IconSize, IconSize, canvas.Pixels);
    }

    /// <summary>
    /// The variant counts from 0, while file names count from 1: SampleAdFiles passes 0 for
    /// "still-1.jpg".
    /// </summary>
    public static byte[] StillJpeg(HouseGameArt art, int variant) => Jpeg(DrawStill(art, variant));

    /// <summary>
    /// The variant is the only thing that tells two stills of a game apart: it swaps the gradient
    /// colours, shifts the bands and picks the motif's pose.
    /// </summary>
    public static ArtCanvas DrawStill(HouseGameArt art, int variant)
    {
        var canvas = new ArtCanvas(StillWidth, StillHeight);
        var top = variant % 2 == 0 ? art.Primary : art.Secondary;
        var bottom = variant % 2 == 0 ? art.Secondary.Darker(0.4f) : art.Primary.Darker(0.5f);
        canvas.VerticalGradient(top, bottom);
        for (int i = 0; i < 6; i++)
        {
            // Starting off the left edge lets the slant fill the lower corner: with variant 0 the
            // first band begins at -300 and, at 0.45 a row, reaches about x = 24 on the bottom
            // row.
            canvas.SlantedBand(-300 + i * 260 + variant * 90, 90, 0.45f, Rgb.White, 0.07f);
        }

        canvas.Circle(StillWidth * 0.72f, StillHeight * 0.52f, 250, art.Accent, 0.25f);
        // The variant stands in for time, half a second each, so an animated motif is caught in a
        // different pose on each still.
        Motif(canvas, art, StillWidth * 0.72f, StillHeight * 0.52f, 420, variant * 0.5f);
        // A title fitted to 620 pixels and centred on 340 spans at most 30 to 650, which leaves
        // the right side to the motif. The tagline is placed from this scale, so it moves up when
        // a long title shrinks.
        int scale = ArtCanvas.FitScale(art.Title, 620, 12);
        canvas.Text(art.Title, 340, 190, scale, Rgb.White, Rgb.Black);
        canvas.Text(art.Tagline, 340, 190 + 9 * scale, Math.Max(3, scale / 2), art.Accent.Lighter(0.6f), Rgb.Black);
        Button(canvas, 340, 540, "PLAY FREE", art, 1);
        return canvas;
    }

    /// <summary>A looping clip of <paramref name="seconds"/>: the motif moving over drifting stripes, the title sliding in.</summary>
    public static byte[] VideoAvi(HouseGameArt art, double seconds)
    {
        // Five seconds make 120 frames. The whole clip is drawn and held in memory as JPEGs before
        // the AVI is written, so time and memory grow with the length.
        int frames = (int)Math.Round(seconds * VideoFramesPerSecond);
        var jpegs = new List<byte[]>(frames);
        for (int f = 0; f < frames; f++)
        {
            jpegs.Add(Jpeg(DrawVideoFrame(art, f, frames)));
        }

        return MjpegAvi.Write(VideoWidth, VideoHeight, VideoFramesPerSecond, jpegs);
    }

    /// <summary>Frame <paramref name="f"/> of a clip of <paramref name="frames"/> frames.</summary>
    public static ArtCanvas DrawVideoFrame(HouseGameArt art, int f, int frames)
    {
        {
            // Two clocks drive the frame: t is in seconds and keeps its pace whatever the clip
            // length, while loop runs from 0 to just under 1 over the whole clip. The frame count
            // must be above zero, as it is the divisor.
            float t = f / (float)VideoFramesPerSecond;
            float loop = f / (float)frames;
            var canvas = new ArtCanvas(VideoWidth, VideoHeight);
            canvas.VerticalGradient(art.Primary.Lighter(0.1f), art.Secondary.Darker(0.45f));
            for (int i = 0; i < 5; i++)
            {
                // Stripes drift one spacing per loop, so the last frame runs into the first.
                canvas.SlantedBand(-200 + i * 180 - loop * 180, 50, 0.5f, Rgb.White, 0.08f);
            }

            // Two full swings of 10 pixels per clip, shared by the disc and the motif so that they
            // move together. The disc's radius also breathes once per clip, between 112 and 128.
            float bob = MathF.Sin(loop * MathF.Tau * 2) * 10;
            canvas.Circle(VideoWidth * 0.7f, VideoHeight * 0.5f + bob, 120 + 8 * MathF.Sin(loop * MathF.Tau), art.Accent, 0.3f);
            Motif(canvas, art, VideoWidth * 0.7f, VideoHeight * 0.52f + bob, 200, t);
            float slide = Math.Clamp(t / 0.8f, 0, 1);
            // Eases out from -200 to 190: fast at first, slowing as the squared remainder shrinks.
            // At frame 12, t is 0.5 and slide 0.625, so x is -200 + 390 * 0.859 = 135; from frame
            // 20 on the title rests at 190.
            int titleX = (int)(-200 + (200 + 190) * (1 - (1 - slide) * (1 - slide)));
            int scale = ArtCanvas.FitScale(art.Title, 330, 6);
            canvas.Text(art.Title, titleX, 110, scale, Rgb.White, Rgb.Black);
            canvas.Text(art.Tagline, titleX, 110 + 9 * scale, Math.Max(2, scale / 2), art.Accent.Lighter(0.6f), Rgb.Black);
            float pulse = 1 + 0.06f * MathF.Sin(t * MathF.Tau * 1.5f);
            // The size swings between about 0.52 and 0.58. Six times that still truncates to 3, so
            // the label keeps its scale while only the plate around it grows and shrinks.
            Button(canvas, 190, 280, "DOWNLOAD", art, pulse * 0.55f);
            return canvas;
        }
    }

    /// <summary>
    /// Sizes the plate from its label plus padding. At size 1 the text scale is 6, so half the
    /// height is 21 + 18 = 39 and a button centred on 540 runs from 501 to 579. The scale never
    /// drops below 2.
    /// </summary>
    private static void Button(ArtCanvas canvas, int cx, int cy, string label, HouseGameArt art, float size)
    {
        int scale = Math.Max(2, (int)(6 * size));
        float halfWidth = PixelFont.Measure(label, scale) / 2f + 28 * size;
        float halfHeight = 7 * scale / 2f + 18 * size;
        // The shadow goes first, shifted 4 right and 6 down, so the plate leaves only its lower
        // right rim showing. A corner equal to half the height gives the plate round ends.
        canvas.RoundedRect(cx - halfWidth + 4, cy - halfHeight + 6, cx + halfWidth + 4, cy + halfHeight + 6, halfHeight, Rgb.Black, 0.35f);
        canvas.RoundedRect(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight, halfHeight, art.Accent);
        canvas.RoundedRect(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy, halfHeight, Rgb.White, 0.18f);
        canvas.Text(label, cx, cy - 7 * scale / 2, scale, Rgb.White, art.Accent.Darker(0.6f));
    }

    /// <summary>
    /// Draws the game's picture around (cx, cy), with y growing downwards. The time t, in seconds,
    /// only moves parts about; the same t gives the same pose.
    /// </summary>
    private static void Motif(ArtCanvas c, HouseGameArt art, float cx, float cy, float size, float t)
    {
        // Shapes below are laid out in hundredths of the size, so one drawing serves icon, still
        // and video: at size 420 a unit is 4.2 pixels.
        float u = size / 100f;
        switch (art.Motif)
        {
            case ArtMotif.RallyCar:
            {
                // Added to each part of the car, so body, wheels and speed lines sway as one, up
                // to 6 units either way.
                float dx = MathF.Sin(t * 3) * 6 * u;
                c.RoundedRect(cx - 46 * u + dx, cy - 2 * u, cx + 46 * u + dx, cy + 18 * u, 8 * u, art.Accent);
                c.RoundedRect(cx - 24 * u + dx, cy - 20 * u, cx + 22 * u + dx, cy + 2 * u, 9 * u, art.Accent.Darker(0.2f));
                c.RoundedRect(cx - 18 * u + dx, cy - 16 * u, cx + 16 * u + dx, cy - 2 * u, 5 * u, art.Secondary.Lighter(0.5f), 0.9f);
                foreach (float wx in new[] { -28f, 28f })
                {
                    c.Circle(cx + wx * u + dx, cy + 20 * u, 12 * u, new Rgb(30, 30, 34));
                    c.Circle(cx + wx * u + dx, cy + 20 * u, 5 * u, new Rgb(200, 200, 210));
                }

                for (int i = 0; i < 3; i++)
                {
                    // Each speed line sits 8 units lower than the last and is 4 units longer: 28,
                    // 32, then 36.
                    c.RoundedRect(cx - (80 + i * 10) * u + dx, cy + (i * 8 - 4) * u, cx - (52 + i * 6) * u + dx, cy + (i * 8 - 1) * u, 1.5f * u, Rgb.White, 0.7f);
                }

                break;
            }

            case ArtMotif.Keep:
            {
                var stone = art.Secondary.Lighter(0.35f);
                c.RoundedRect(cx - 36 * u, cy - 10 * u, cx + 36 * u, cy + 36 * u, 3 * u, stone);
                foreach (float tx in new[] { -44f, 30f })
                {
                    // The towers overlap the wall by 6 units, and the battlements below dip 1 unit
                    // into the towers, so no gap shows between the stones.
                    c.RoundedRect(cx + tx * u, cy - 34 * u, cx + (tx + 14) * u, cy + 36 * u, 2 * u, stone.Darker(0.15f));
                    for (int b = 0; b < 2; b++)
                    {
                        c.RoundedRect(cx + (tx + b * 8) * u, cy - 40 * u, cx + (tx + b * 8 + 5) * u, cy - 33 * u, 1, stone.Darker(0.15f));
                    }
                }

                c.RoundedRect(cx - 12 * u, cy + 10 * u, cx + 12 * u, cy + 36 * u, 11 * u, new Rgb(40, 25, 20));
                // Scales both flame discs by up to 12% either way, so the bright core stays in
                // proportion to the glow.
                float flicker = 1 + 0.12f * MathF.Sin(t * 11);
                c.Circle(cx, cy - 26 * u, 10 * u * flicker, art.Accent);
                c.Circle(cx, cy - 24 * u, 5 * u * flicker, art.Accent.Lighter(0.6f));
                break;
            }

            case ArtMotif.Tiles:
            {
                Rgb[] colors = [art.Accent, art.Primary.Lighter(0.4f), art.Secondary.Lighter(0.3f)];
                for (int row = 0; row < 3; row++)
                {
                    for (int col = 0; col < 3; col++)
                    {
                        // The lift travels diagonally, since tiles with equal row + col share a
                        // phase, and the negative half is cut off so that tiles never sink. At t =
                        // 0 all nine lie flat; at t = 0.5 the first rises about 4.7 units and the
                        // next diagonal 2.6.
                        float lift = MathF.Max(0, MathF.Sin(t * 2.5f - (row + col) * 0.7f)) * 5 * u;
                        float x = cx + (col - 1) * 30 * u;
                        float y = cy + (row - 1) * 30 * u - lift;
                        c.RoundedRect(x - 13 * u, y - 13 * u + 3 * u, x + 13 * u, y + 13 * u + 3 * u, 5 * u, Rgb.Black, 0.25f);
                        c.RoundedRect(x - 13 * u, y - 13 * u, x + 13 * u, y + 13 * u, 5 * u, colors[(row * 3 + col) % 3]);
                        c.RoundedRect(x - 11 * u, y - 11 * u, x + 11 * u, y - 2 * u, 4 * u, Rgb.White, 0.2f);
                    }
                }

                break;
            }

            case ArtMotif.Harbor:
            {
                c.Circle(cx + 26 * u, cy - 26 * u, 14 * u, art.Accent.Lighter(0.4f));
                // Mast, sail and hull share this offset and ride as one boat, while the sun stays
                // still.
                float rock = MathF.Sin(t * 2) * 3 * u;
                c.RoundedRect(cx - 2 * u, cy - 40 * u + rock, cx + 2 * u, cy + 6 * u + rock, 1 * u, new Rgb(90, 60, 40));
                c.RoundedRect(cx + 2 * u, cy - 36 * u + rock, cx + 28 * u, cy + 2 * u + rock, 3 * u, Rgb.White, 0.95f);
                c.RoundedRect(cx - 40 * u, cy + 4 * u + rock, cx + 40 * u, cy + 20 * u + rock, 8 * u, art.Accent.Darker(0.2f));
                for (int i = -3; i <= 3; i++)
                {
                    float wave = MathF.Sin(t * 3 + i) * 2 * u;
                    // Drawn last so the water covers the foot of the hull. Circles of radius 10
                    // set 16 apart overlap into one line, and the phase shift of i makes the swell
                    // run along it.
                    c.Circle(cx + i * 16 * u, cy + 28 * u + wave, 10 * u, art.Secondary.Lighter(0.3f), 0.85f);
                }

                break;
            }

            // Draws Pebbles, and would also catch a motif added to the enum without a case of its
            // own.
            default:
            {
                (float X, float Y, float R)[] stones = [(-24, 20, 20), (18, 22, 16), (-4, -6, 17), (22, -4, 11), (-6, -30, 10)];
                for (int i = 0; i < stones.Length; i++)
                {
                    var (x, y, r) = stones[i];
                    // Only the last stone, the top one, hops; the absolute value keeps it from
                    // dropping below its resting place.
                    float hop = i == stones.Length - 1 ? MathF.Abs(MathF.Sin(t * 3)) * 10 * u : 0;
                    var shade = Rgb.Lerp(art.Accent, art.Primary.Lighter(0.5f), i / (float)stones.Length);
                    c.Circle(cx + x * u, cy + y * u - hop, r * u, shade);
                    c.Circle(cx + (x - r * 0.3f) * u, cy + (y - r * 0.35f) * u - hop, r * 0.35f * u, Rgb.White, 0.3f);
                }

                break;
            }
        }
    }

    /// <summary>
    /// The encoder takes the canvas pixels as they are, three bytes each in red, green, blue order,
    /// rows from the top. ArtCanvas stores that layout, so the two must change together.
    /// </summary>
    private static byte[] Jpeg(ArtCanvas canvas)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(canvas.Pixels, canvas.Width, canvas.Height, ColorComponents.RedGreenBlue, stream, JpegQuality);
        return stream.ToArray();
    }
}
