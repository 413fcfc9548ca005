using System.Numerics;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

/// <summary>A headless engine with one canvas, and the pointer and key gestures the UI tests use.</summary>
internal sealed class UiHarness : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "gearfire-ui-" + Guid.NewGuid().ToString("N"));

    public UiHarness(int width = 1280, int height = 720, bool render = false, bool gamepad = false)
    {
        Backend = new HeadlessBackend();
        Backend.HeadlessGraphics.Width = width;
        Backend.HeadlessGraphics.Height = height;
        Pad = gamepad ? new PadBackend(Backend) : null;
        Engine = new Engine((IPlatformBackend?)Pad ?? Backend, new EngineOptions { DataPath = dataPath, RenderHeadless = render });
        Ui = UiSystem.For(Engine);
        Canvas = UiBuilder.Canvas(Engine, "Canvas");
    }

    public HeadlessBackend Backend { get; }

    /// <summary>Set when made with a gamepad.</summary>
    public PadBackend? Pad { get; }

    public Engine Engine { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public ScriptedInput Input => Backend.ScriptedInput;

    public void Step(int frames = 1) => Engine.StepFrames(frames);

    /// <summary>Where <paramref name="element"/> is right now (laying out first, so freshly built UI works).</summary>
    public Vector2 CentreOf(UIElement element)
    {
        Ui.UpdateLayout();
        return element.ScreenRect.Center;
    }

    /// <summary>Press and release at one spot: the press frame, then the release frame.</summary>
    public void Click(Vector2 at)
    {
        Input.Click(at);
        Step(2);
    }

    public void Click(UIElement element) => Click(CentreOf(element));

    /// <summary>A key tap: the frame it goes down and the frame it comes up.</summary>
    public void Press(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Input.Tap(key);
            Step(2);
        }
    }

    public void PressWithShift(Key key)
    {
        Input.Hold(Key.LeftShift, true);
        Press(key);
        Input.Hold(Key.LeftShift, false);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Backend.Dispose();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, true);
        }
    }
}
