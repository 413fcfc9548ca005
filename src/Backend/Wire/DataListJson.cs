using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gearfire.Backend.Wire;

/// <summary>Writes answers as the game reads them: a list is one object whose single key "Data" holds the array.</summary>
public static class DataListJson
{
    private static readonly JsonWriterOptions Options = new()
    {
        // Links and texts stay readable; the answer is text for the game, never HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string List<T>(IEnumerable<T> items, Action<Utf8JsonWriter, T> writeFields)
    {
        return Write(writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartArray("Data");
            foreach (T item in items)
            {
                writer.WriteStartObject();
                writeFields(writer, item);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        });
    }

    public static string Object(Action<Utf8JsonWriter> writeFields)
    {
        return Write(writer =>
        {
            writer.WriteStartObject();
            writeFields(writer);
            writer.WriteEndObject();
        });
    }

    private static string Write(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            write(writer);
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
