using System.Text.Json.Serialization;

namespace Gearfire.Platform.Storage;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(KeyValueFile))]
internal sealed partial class KeyValueJsonContext : JsonSerializerContext;
