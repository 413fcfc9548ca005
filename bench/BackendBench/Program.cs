using System.Globalization;
using Gearfire.BackendBench;

// backend [SECONDS] [CLIENTS]: answers per second and latency of the project record, SQLite, data cached.
double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
int clients = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 32;
await ProjectRecordLoad.RunAsync(TimeSpan.FromSeconds(seconds), clients);
return 0;
