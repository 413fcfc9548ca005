using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writing_replaces_the_file_and_leaves_no_temporary_file()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "old and much longer content");

        AtomicFile.WriteAllText(path, "new ✓");

        Assert.Equal("new ✓", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal(0xE2, File.ReadAllBytes(path)[4]);
    }

    [Fact]
    public void A_failed_write_throws_an_IOException_and_keeps_the_old_file()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "precious");

        // Something already sits where the temporary file would go.
        var temp = AtomicFile.TempPathFor(path);
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "inside"), "x");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "replacement"));
        Assert.Equal("precious", File.ReadAllText(path));
    }

    [Fact]
    public void A_target_that_is_a_folder_is_not_replaced()
    {
        var path = folder.File("taken");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "x"));
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void A_parent_that_is_a_file_fails_with_an_IOException()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "I am a file");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(blocker, "save.json"), "x"));
        Assert.Equal("I am a file", File.ReadAllText(blocker));
    }
}
