using System.Diagnostics;
using System.Text.RegularExpressions;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed partial class ServiceProcessTests
{
    [Fact]
    public async Task The_executable_announces_its_port_and_keeps_the_signature_out_of_log_and_disk()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gfa-backend-proc-" + Guid.NewGuid().ToString("N")[..8]);
        string portFile = Path.Combine(dataDir, "url");
        string executable = Path.Combine(AppContext.BaseDirectory, "GearfireBackend.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { executable, "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--port-file", portFile })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Match announced = ListeningLine().Match(line ?? "");
            Assert.True(announced.Success, $"first line: '{line}'");
            string url = announced.Groups["url"].Value;
            Assert.Equal(url, (await File.ReadAllTextAsync(portFile)).Trim());

            using var client = new HttpClient { BaseAddress = new Uri(url) };
            Assert.Equal("ok", await client.GetStringAsync("/health"));
            string wrong = RunningBackend.Signature.Replace('7', '8');
            foreach (string signature in new[] { RunningBackend.Signature, wrong })
            {
                using var form = new FormUrlEncodedContent([new("ProjectId", "4127"), new("Signature", signature), new("Platform", "Google")]);
                using var response = await client.PostAsync("/tessera/fetchproject.php", form);
                Assert.True(response.IsSuccessStatusCode);
            }

            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            string log = await errors;
            Assert.Contains("signature mismatch", log, StringComparison.Ordinal);
            Assert.DoesNotContain(RunningBackend.Signature, log, StringComparison.Ordinal);
            Assert.DoesNotContain(wrong, log, StringComparison.Ordinal);
            foreach (string file in Directory.GetFiles(dataDir))
            {
                Assert.DoesNotContain(RunningBackend.Signature, System.Text.Encoding.Latin1.GetString(await File.ReadAllBytesAsync(file)), StringComparison.Ordinal);
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    [GeneratedRegex("^listening on (?<url>http://127\\.0\\.0\\.1:[0-9]+)$")]
    private static partial Regex ListeningLine();
}
