/*
 * Checks the store of integers and texts behind the engine's prefs. There is no save call: a
 * setter writes the file itself, so the tests open a second store on the same path to see what was
 * kept. A damaged file must lead to a warning and an empty, usable store.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Integers_and_texts_survive_into_a_new_instance()
    {
        var path = folder.File("prefs.json");
        var first = new KeyValueStore(path);
        first.SetInt("volume", 7);
        first.SetString("name", "Ünïcode \"driver\"");
        // A key holds one value of one kind. The later SetInt replaces the text, so GetString on
        // "both" gives its fallback.
        first.SetString("both", "text");
        first.SetInt("both", -1);
        // Null is kept as an empty text, not as a missing key, so the fallback is not used when it
        // is read.
        first.SetString("cleared", null);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        var second = new KeyValueStore(path);

        Assert.Equal(7, second.GetInt("volume"));
        Assert.Equal("Ünïcode \"driver\"", second.GetString("name"));
        Assert.Equal(-1, second.GetInt("both"));
        Assert.Equal("fallback", second.GetString("both", "fallback"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal("", second.GetString("cleared", "fallback"));
        Assert.Equal(42, second.GetInt("missing", 42));
    }

    /// <summary>
    /// The last case is valid JSON with the expected outline but a text where an integer belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("""{"Ints":{"volume":"loud"}}""")]
    public void A_damaged_file_is_logged_and_the_store_starts_empty_and_still_saves(string content)
    {
        var path = folder.File("prefs.json");
        File.WriteAllText(path, content);
        // The capture has to start first because the constructor reads the file and logs the
        // warning.
        using var log = new LogCapture();

        var store = new KeyValueStore(path);

        Assert.False(store.HasKey("volume"));
        Assert.True(log.Contains(LogLevel.Warning, path));
        store.SetInt("volume", 3);
        Assert.Equal(3, new KeyValueStore(path).GetInt("volume"));
    }

    [Fact]
    public void The_engine_keeps_its_prefs_in_the_data_folder()
    {
        using var harness = new Core.EngineHarness();

        harness.Engine.Prefs.SetInt("runs", 1);

        Assert.True(File.Exists(Path.Combine(harness.Engine.DataPath, "prefs.json")));
    }
}
