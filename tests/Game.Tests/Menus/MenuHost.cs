/*
 * Builds a TestHost without the shipped resources, writes an edited copy of the shipped settings
 * into its resource folder and registers the game's scenes. Tests then open a scene, press keys or
 * click buttons, and wait for the next scene through the helpers, which step the engine
 * themselves. Disposing this object disposes the host it owns.
 */
using System.Text.Json.Nodes;
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Menus;

/// <summary>The game's scenes over the shipped settings with some values changed, and the save loaded before a screen opens.</summary>
internal sealed class MenuHost : IDisposable
{
    public MenuHost(Action<JsonObject>? settings = null, bool allScenes = true)
    {
        Host = new TestHost(shippedResources: false);
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Vantorworks", "Tessera", "TesseraSettings.json");
        var json = JsonNode.Parse(File.ReadAllText(shipped))!.AsObject();
        // The callback edits the parsed settings in memory, so the shipped file stays as it is and
        // only the host's copy differs.
        settings?.Invoke(json);
        var file = Path.Combine(Host.ResourceRoot, "Vantorworks", "Tessera", "TesseraSettings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.ToJsonString());
        if (allScenes)
        {
            GameScenes.Register(Host.Engine);
        }
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Keys => ((HeadlessBackend)Engine.Backend).ScriptedInput;

    public string Active => Engine.Scenes.ActiveScene.Name;

    public NativeDialogs Dialogs => NativeDialogs.Of(Engine) ?? throw new InvalidOperationException("no alert presenter");

    /// <summary>The save as a returning player has it, before the screen reads it.</summary>
    public SaveData Save()
    {
        // Initialising comes first because the save instance is read straight after it and is
        // taken to be non-null.
        GameManager.Instance.InitializeGame();
        return SaveData.Instance!;
    }

    public void Open(string scene)
    {
        Engine.Scenes.LoadSceneNow(scene);
        Engine.Step();
    }

    public T Find<T>(string name) where T : class => Engine.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// A tap is only queued input; the two frames let the engine take it in and react before the
    /// caller asserts.
    /// </summary>
    public void Press(Key key)
    {
        Keys.Tap(key);
        Engine.StepFrames(2);
    }

    public void Click(string button)
    {
        Find<Button>(button).Click();
        Engine.Step();
    }

    /// <summary>
    /// Arrival means the scene is active and the fade is fully gone, so a missing FadeSystem counts
    /// as not arrived. Gives up after 900 steps and names the scene it is stuck in.
    /// </summary>
    public void WaitFor(string scene) =>
        Assert.True(Engine.StepUntil(() => Active == scene && FadeSystem.Instance is { IsCovered: false, Alpha: 0f }, 900), $"still in {Active}, waiting for {scene}");

    public void Dispose() => Host.Dispose();
}
