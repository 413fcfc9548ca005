/*
 * Checks that SmallFile.Read returns only regular files within a size limit, and answers for
 * everything else without blocking. One theory builds each kind of path in a temporary folder,
 * reads it and compares the status; bytes come only with Read, a problem text only with the other
 * results. It relies on symbolic links, /dev/zero and the mkfifo command, so it needs a Unix-like
 * system.
 */
using System.Diagnostics;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Tests.Storage;

public sealed class SmallFileTests : IDisposable
{
    /// <summary>
    /// The limit is inclusive: 1024 bytes are read, 1025 are refused.
    /// </summary>
    private const int Limit = 1024;
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each name is both the file name and the key of the switch in the test. A new row without its
    /// own case creates nothing and behaves like "missing".
    /// </summary>
    public static TheoryData<string, SmallFileStatus> Cases => new()
    {
        { "regular", SmallFileStatus.Read },
        { "at-the-limit", SmallFileStatus.Read },
        { "empty", SmallFileStatus.Read },
        { "missing", SmallFileStatus.Missing },
        { "link-to-regular", SmallFileStatus.Read },
        { "dangling-link", SmallFileStatus.Missing },
        { "folder", SmallFileStatus.Refused },
        { "fifo", SmallFileStatus.Refused },
        { "link-to-dev-zero", SmallFileStatus.Refused },
        { "one-byte-over", SmallFileStatus.Refused },
        { "huge", SmallFileStatus.Refused },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_a_regular_file_within_the_limit_is_read_and_nothing_blocks(string kind, SmallFileStatus expected)
    {
        var path = folder.File(kind);
        // Stays null for the kinds that are not to be read.
        byte[]? content = null;
        switch (kind)
        {
            case "regular":
                content = "{\"Level\": 3}"u8.ToArray();
                break;
            case "at-the-limit":
                content = new byte[Limit];
                break;
            case "empty":
                content = [];
                break;
            case "link-to-regular":
                content = "linked"u8.ToArray();
                File.WriteAllBytes(folder.File("target"), content);
                File.CreateSymbolicLink(path, folder.File("target"));
                break;
            // The link itself exists, but its target does not, and that counts as Missing and not
            // as Refused.
            case "dangling-link":
                File.CreateSymbolicLink(path, folder.File("nowhere"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            // Opening a fifo for reading normally waits until something opens it for writing,
            // which nothing does here.
            case "fifo":
                MakeFifo(path);
                break;
            // This device delivers bytes without end, so reading up to the end of the file would
            // never finish.
            case "link-to-dev-zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "one-byte-over":
                File.WriteAllBytes(path, new byte[Limit + 1]);
                break;
            case "huge":
                using (var f = File.Create(path))
                {
                    f.SetLength(50L << 20); // sparse: costs no disk
                }

                break;
        }

        // The linked case has already written its target, so it is left out here.
        if (content != null && kind != "link-to-regular")
        {
            File.WriteAllBytes(path, content);
        }

        // A read that blocks (the fifo) would hang here; the task keeps the test from hanging with it.
        var result = await Task.Run(() => SmallFile.Read(path, Limit)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(expected, result.Status);
        if (expected == SmallFileStatus.Read)
        {
            // For the empty file this means an empty array and not null.
            Assert.Equal(content, result.Bytes);
        }
        else
        {
            Assert.Null(result.Bytes);
            Assert.False(string.IsNullOrWhiteSpace(result.Problem));
        }
    }

    /// <summary>
    /// Runs the system's mkfifo command and fails the test at once if it did not succeed, so that a
    /// missing fifo is not mistaken for a wrong read status.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
