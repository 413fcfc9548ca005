/*
 * Checks the order in which DataFolder picks a folder. The values are passed in as arguments, so
 * most cases do not depend on the environment of the machine.
 */
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An override is used as it stands, without the game's name added. A blank override counts as
    /// none, and a relative or empty XDG path is skipped in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/override", "/xdg", "/home/p", "/games/override")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/Gearfire Arena")]
    [InlineData("  ", "/xdg", "/home/p", "/xdg/Gearfire Arena")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/Gearfire Arena")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Gearfire Arena")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/Gearfire Arena")]
    public void The_data_folder_is_the_override_else_XDG_data_home_else_the_local_share_folder(string? overridePath, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve("Gearfire Arena", overridePath, xdg, home));
    }

    [Fact]
    public void Without_a_home_folder_the_temporary_folder_is_used()
    {
        // The temporary folder takes the place of the home folder, so ".local/share" is still
        // added below it.
        var resolved = DataFolder.Resolve("Gearfire Arena", null, null, "");

        Assert.Equal(Path.Combine(Path.GetTempPath(), ".local", "share", "Gearfire Arena"), resolved);
    }

    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        Assert.True(Path.IsPathRooted(DataFolder.Resolve("Gearfire Arena", "some/dir")));
    }
}
