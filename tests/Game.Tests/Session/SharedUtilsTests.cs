/*
 * Checks the shared helpers that recognise error replies by their text, write log lines behind a
 * switch and find the project's meta file. Only the logging and meta tests touch state outside
 * their arguments.
 */
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Logging;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.Session;

public sealed class SharedUtilsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first two rows send the same list of placement names with the flag flipped: only then
    /// does the flag decide. Real error texts count even with ignore on, and an empty reply is no
    /// error.
    /// </summary>
    [Theory]
    [InlineData("MainMenu,PauseScreen,LevelComplete,LevelFailed", true, false)]
    [InlineData("MainMenu,PauseScreen,LevelComplete,LevelFailed", false, true)]
    [InlineData("Sorry, no project with this id", true, true)]
    [InlineData("INVALID signature", true, true)]
    [InlineData("Signature Mismatch", true, true)]
    [InlineData("{\"Data\":[]}", false, false)]
    [InlineData("", false, false)]
    public void TesseraErrorTexts(string query, bool ignore, bool isError) =>
        Assert.Equal(isError, SharedUtils.HasError_Tessera(query, ignore));

    /// <summary>
    /// The mixed casing shows that matching ignores case.
    /// </summary>
    [Theory]
    [InlineData("REQUEST FAILED", true)]
    [InlineData("sorry", true)]
    [InlineData("Invalid user", true)]
    [InlineData("MISMATCH", true)]
    [InlineData("{\"Data\":[]}", false)]
    public void BrixaErrorTexts(string query, bool isError) =>
        Assert.Equal(isError, SharedUtils.HasError_Brixa(query));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SharedLoggingWritesOnlyWhileLogsAreOn(bool enabled)
    {
        SharedUtils.EnableLogs = enabled;
        using var logs = new LogCapture();

        SharedUtils.ShowError_Tessera("back-end down");
        SharedUtils.ShowWarning_Brixa("no fill");

        string[] expected = enabled ? ["Tessera: back-end down", "Brixa: no fill"] : [];
        Assert.Equal(expected, logs.Entries.Select(e => e.Message));
        // Errors and warnings alike arrive at Info level, so filtering by level cannot separate
        // them.
        Assert.All(logs.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void ProjectMetaIsReadFromBesideTheDataFolder()
    {
        var path = Path.Combine(host.Root, "ProjectSettings", "ProjectMeta.asset");
        Assert.Equal(path, SharedUtils.GetSavePath());
        Assert.Null(SharedUtils.GetMeta);

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{}");
        // The earlier null was not remembered: the same property finds the file once it exists.
        Assert.NotNull(SharedUtils.GetMeta);
    }
}
