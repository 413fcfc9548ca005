using Gearfire.Backend.Cli;
using Gearfire.Backend.Hosting;

// With no command the service runs; with one (project, switch, placements, adids, banner, consent-region, analytics, export, import) it works on the database and ends.
BackendOptions options;
List<string> words;
try
{
    options = BackendOptions.Parse(args, out words);
}
catch (UsageException usage)
{
    Console.Error.WriteLine(usage.Message);
    Console.Error.WriteLine(BackendOptions.Usage);
    return 2;
}

if (words is ["--help"] or ["-h"] or ["help"])
{
    Console.WriteLine("GearfireBackend [options]            run the service");
    Console.WriteLine("GearfireBackend [options] COMMAND    work on its database");
    Console.WriteLine(BackendOptions.Usage);
    Console.WriteLine(BackendCommandLine.Usage);
    return 0;
}

if (words.Count > 0)
{
    return await BackendCommandLine.RunAsync(options, words, Console.Out, Console.Error, Console.In);
}

await using var app = await BackendHost.BuildAsync(options);
string url = await BackendHost.StartAsync(app);
if (options.PortFile is not null)
{
    // Written whole and then renamed, so a reader never sees half an address.
    string temporary = options.PortFile + ".tmp";
    await File.WriteAllTextAsync(temporary, url + "\n");
    File.Move(temporary, options.PortFile, overwrite: true);
}

Console.WriteLine("listening on " + url);
Console.Out.Flush();
await app.WaitForShutdownAsync();
return 0;
