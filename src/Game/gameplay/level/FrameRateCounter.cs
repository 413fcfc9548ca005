using System.Globalization;
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>
/// Development aid: frames per second, averaged over half a second of real time, in the top-left
/// corner on a canvas of its own. <see cref="Display"/> switches it off entirely.
/// </summary>
public sealed class FrameRateCounter : Component
{
    public const float SampleSeconds = 0.5f;
    public const int SortOrder = 1000;
    private const int MaxShown = 999;

    // Built on demand and kept: a new reading costs no allocation once its number has been seen.
    private static readonly string?[] Readings = new string?[MaxShown + 1];

    private GameObject? canvasObject;
    private Text? label;
    private bool display = true;
    private int frames;
    private float elapsed;

    /// <summary>The last reading, in whole frames per second.</summary>
    public int Fps { get; private set; }

    /// <summary>The label this counter writes to.</summary>
    public Text? Label => label;

    /// <summary>Shows and measures while true; hidden and idle while false.</summary>
    public bool Display
    {
        get => display;
        set
        {
            display = value;
            frames = 0;
            elapsed = 0f;
            canvasObject?.SetActive(value);
        }
    }

    internal static string ReadingFor(int fps)
    {
        int n = Math.Clamp(fps, 0, MaxShown);
        return Readings[n] ??= n.ToString(CultureInfo.InvariantCulture) + " FPS";
    }

    protected override void Awake()
    {
        var canvas = Engine.CreateObject("FrameRateCanvas", Transform).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvasObject = canvas.GameObject;

        label = Engine.CreateObject("FrameRateText", canvas.Transform).AddComponent<Text>();
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.Zero;
        label.Pivot = Vector2.Zero;
        label.AnchoredPosition = new Vector2(8f, 6f);
        label.SizeDelta = new Vector2(160f, 28f);
        label.FontSize = 20f;
        label.Align = TextAlign.Left;
        label.VerticalAlign = VerticalAlign.Top;
        label.Color = Color.Yellow;
        label.Shadow = true;
        label.Content = ReadingFor(0);
        canvasObject.SetActive(display);
    }

    protected override void Update()
    {
        if (!display)
        {
            return;
        }

        // Real time: the paused game runs at a hundredth of its speed, the screen does not.
        frames++;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < SampleSeconds)
        {
            return;
        }

        Fps = (int)MathF.Round(frames / elapsed);
        frames = 0;
        elapsed = 0f;
        if (label != null)
        {
            label.Content = ReadingFor(Fps);
        }
    }
}
