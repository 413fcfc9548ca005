/*
 * Exercises the replace-by-rename write of AtomicFile in a fresh temporary folder per test. The
 * successful writes check the content, the folder listing and the folder flush; the failing ones
 * check that an IOException comes out and that whatever stood at the target is still there.
 * TempPathFor gives the fixed temporary name, which the tests use to block the write or to plant
 * leftovers.
 */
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
        // "new " fills bytes 0 to 3, so byte 4 is the first UTF-8 byte of the check mark. A byte
        // order mark would shift it by three, which ReadAllText would hide.
        Assert.Equal(0xE2, File.ReadAllBytes(path)[4]);
    }

    [Fact]
    public void A_failed_write_throws_an_IOException_and_keeps_the_old_file()
    {
        var path = folder.File("save.json");
        File.WriteAllText(path, "precious");

        // Something already sits where the temporary file would go.
        var temp = AtomicFile.TempPathFor(path);
        // A folder with a file in it can be neither opened for writing nor removed as an empty
        // folder, so the write fails before it touches the target.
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
        // The failed write must also clear away its own temporary file.
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void A_parent_that_is_a_file_fails_with_an_IOException()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "I am a file");

        // The path runs through a regular file, so no temporary file can be created beside the
        // target.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(blocker, "save.json"), "x"));
        Assert.Equal("I am a file", File.ReadAllText(blocker));
    }

    [Fact]
    public void Leftovers_of_cut_short_writes_do_not_pile_up()
    {
        var path = folder.File("save.json");

        // A write killed before its rename leaves the fixed temporary file; the next write reuses it.
        File.WriteAllText(AtomicFile.TempPathFor(path), "half a sa");
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");

        // Earlier builds named theirs after the process id; those are swept, other files kept.
        foreach (var stale in new[] { ".save.json.4242.tmp", ".save.json.17.tmp" })
        {
            File.WriteAllText(folder.File(stale), "old");
        }

        // "mine" is not a number, so this name does not have the process id form and the sweep
        // must count 2, not 3.
        File.WriteAllText(folder.File(".save.json.mine.tmp"), "not ours");
        Assert.Equal(2, AtomicFile.RemoveStaleTemporaryFiles(path));

        Assert.Equal("two", File.ReadAllText(path));
        // Ordinal order puts the dot before the "s", so the kept file comes first.
        Assert.Equal(
            [folder.File(".save.json.mine.tmp"), path],
            Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_flushes_its_folder_after_the_rename()
    {
        // The counter is static and other tests may raise it too, so only growth is checked, not
        // an exact count.
        long before = AtomicFile.FolderSyncs;

        AtomicFile.WriteAllText(folder.File("save.json"), "durable");

        Assert.True(AtomicFile.FolderSyncs > before);
        Assert.True(PosixFiles.SyncFolder(folder.Path));
        // A folder that can't be opened gives false and not an exception.
        Assert.False(PosixFiles.SyncFolder(folder.File("no-such-folder")));
    }
}
