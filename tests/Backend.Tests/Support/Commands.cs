using Gearfire.Backend.Cli;
using Gearfire.Backend.Hosting;

namespace Gearfire.Backend.Tests.Support;

/// <summary>Runs one back-end command on a test database and keeps what it printed.</summary>
public static class Commands
{
    public static async Task<(int Code, string Output, string Error)> RunAsync(BackendOptions options, params string[] words)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = await BackendCommandLine.RunAsync(options, words, output, error, TextReader.Null);
        return (code, output.ToString(), error.ToString());
    }
}
