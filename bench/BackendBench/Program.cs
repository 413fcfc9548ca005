using System.Globalization;
using Gearfire.BackendBench;

// backend [SECONDS] [CLIENTS]: answers per second and latency of the project record, SQLite, data cached.
// backend analytics [SECONDS] [CLIENTS]: signed 20-event batches into the collector, SQLite.
bool analytics = args.Length > 0 && args[0] == "analytics";
string[] numbers = analytics ? args[1..] : args;
double seconds = numbers.Length > 0 ? double.Parse(numbers[0], CultureInfo.InvariantCulture) : 10;
int clients = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 32;
if (analytics)
{
    await AnalyticsBatchLoad.RunAsync(TimeSpan.FromSeconds(seconds), clients);
}
else
{
    await ProjectRecordLoad.RunAsync(TimeSpan.FromSeconds(seconds), clients);
}

return 0;
