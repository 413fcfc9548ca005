using System.Text.Json;
using Gearfire.Platform.Storage;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>Reads the back-end's lists, which always come as one object whose key "Data" holds the array.</summary>
public static class JsonHelper
{
    /// <summary>The array under "Data"; null (with a log line) when the text is not such an object.</summary>
    public static T[]? FromJson<T>(string json)
    {
        try
        {
            return JsonRecord.FromJson<Wrapper<T>>(json).Data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            SharedUtils.ShowWarning_Tessera($"List could not be read: {e.Message}");
            return null;
        }
    }

    public sealed class Wrapper<T>
    {
        public T[] Data = [];
    }
}
