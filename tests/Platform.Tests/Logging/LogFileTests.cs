/*
 * Tests the file side of the static Log class: a file that cannot be written, and lines logged
 * before a file is attached. Log and Console.Error are shared by the whole process, so the
 * constructor forgets any file and captures the error stream, and Dispose restores the stream and
 * forgets the file again.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.Storage;

namespace Gearfire.Platform.Tests.Logging;

[Collection(LogFileCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly StorageFolder folder = new();
    private readonly TextWriter console = Console.Error;
    private readonly StringWriter captured = new();

    public LogFileTests()
    {
        Log.ForgetFile();
        Console.SetError(captured);
    }

    public void Dispose()
    {
        Console.SetError(console);
        Log.ForgetFile();
        folder.Dispose();
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_console_line_and_logging_goes_on()
    {
        // /dev/full takes the open and fails every write with "no space left on device".
        Log.AttachFile("/dev/full");
        var ex = Record.Exception(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                Log.Warning("line " + i);
            }

            Log.DetachFile();
        });

        Assert.Null(ex);
        Assert.Null(Log.FilePath);
        // Five warnings fail to reach the file, yet only one console line may name it.
        Assert.Single(captured.ToString().Split('\n'), l => l.Contains("/dev/full", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_logged_before_the_file_is_attached_open_the_file()
    {
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            Log.Warning("no sound device: playing silent");
            var path = folder.File("Player.log");
            Log.AttachFile(path);
            Log.Info("starting");
            // Detaching comes before the read so that the file is finished and free to open.
            Log.DetachFile();

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            // EndsWith leaves whatever stands before the level tag unchecked.
            Assert.EndsWith("[warning] no sound device: playing silent", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("[info] starting", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Log.EchoToConsole = echo;
        }
    }
}
