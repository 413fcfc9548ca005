using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gearfire.Platform.Storage;

/// <summary>
/// JSON for plain records: public instance fields, in declaration order (base class first).
/// Texts are never null in the output ("" instead), nested records and lists are written empty
/// rather than null, enums as their numbers. Reading overwrites only the keys present and ignores
/// unknown ones. Supported field types: bool, integers, float, double, string, enums, nested
/// records (classes or structs with public fields), arrays and lists of those.
/// </summary>
public static class JsonRecord
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    private static readonly JsonWriterOptions Pretty = new()
    {
        Indented = true,
        IndentSize = 4,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string ToJson(object record, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, prettyPrint ? Pretty : Compact))
        {
            WriteRecord(writer, record, record.GetType());
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>A new record of type <typeparamref name="T"/> with the values of <paramref name="json"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON, or a value does not fit its field.</exception>
    public static T FromJson<T>(string json) where T : new()
    {
        object target = new T();
        FromJsonOverwrite(json, ref target);
        return (T)target;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> whose keys are present in <paramref name="json"/>.</summary>
    /// <exception cref="JsonException">The text is not a JSON object, or a value does not fit its field.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
        {
            throw new ArgumentException("use the ref overload for structs", nameof(target));
        }

        FromJsonOverwrite(json, ref target);
    }

    private static void FromJsonOverwrite(string json, ref object target)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("expected a JSON object");
        }

        target = ReadRecordInto(doc.RootElement, target, target.GetType(), "$");
    }

    /// <summary>The serialised fields of a record type, in declaration order.</summary>
    public static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            chain.Insert(0, c);
        }

        var result = new List<FieldInfo>();
        foreach (var c in chain)
        {
            result.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
                .OrderBy(DeclarationOrder));
        }

        return result.ToArray();
    });

    // An ahead-of-time build keeps no metadata tokens; its reflection already lists fields as declared.
    private static int DeclarationOrder(FieldInfo field)
    {
        try
        {
            return field.MetadataToken;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    // ---- writing ------------------------------------------------------------------

    private static void WriteRecord(Utf8JsonWriter w, object? record, Type type)
    {
        // A missing record is written as {} (reading it back makes a fresh one); filling in a default
        // instance instead would never end for a record that holds a field of its own type.
        w.WriteStartObject();
        if (record != null)
        {
            foreach (var f in FieldsOf(type))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.GetValue(record), f.FieldType);
            }
        }

        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, Type type)
    {
        if (type == typeof(string))
        {
            w.WriteStringValue((string?)value ?? string.Empty);
        }
        else if (type == typeof(bool))
        {
            w.WriteBooleanValue((bool)value!);
        }
        else if (type.IsEnum)
        {
            w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        else if (type == typeof(int) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte) || type == typeof(ushort))
        {
            w.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture));
        }
        else if (type == typeof(long) || type == typeof(uint))
        {
            w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        else if (type == typeof(float))
        {
            w.WriteNumberValue((float)value!);
        }
        else if (type == typeof(double))
        {
            w.WriteNumberValue((double)value!);
        }
        else if (ElementType(type) is { } element)
        {
            w.WriteStartArray();
            if (value is IEnumerable items)
            {
                foreach (var item in items)
                {
                    WriteValue(w, item, element);
                }
            }

            w.WriteEndArray();
        }
        else if (IsRecord(type))
        {
            WriteRecord(w, value, type);
        }
        else
        {
            throw new NotSupportedException($"fields of type {type.Name} cannot be written as JSON");
        }
    }

    // ---- reading ------------------------------------------------------------------

    private static object ReadRecordInto(JsonElement obj, object target, Type type, string where)
    {
        var fields = FieldsOf(type);
        foreach (var property in obj.EnumerateObject())
        {
            var field = Array.Find(fields, f => f.Name == property.Name);
            if (field == null)
            {
                continue; // unknown keys are ignored
            }

            var current = field.GetValue(target);
            field.SetValue(target, ReadValue(property.Value, field.FieldType, current, where + "." + property.Name));
        }

        return target;
    }

    private static object? ReadValue(JsonElement e, Type type, object? current, string where)
    {
        try
        {
            if (type == typeof(string))
            {
                return e.ValueKind == JsonValueKind.Null ? string.Empty : e.GetString();
            }

            if (type == typeof(bool))
            {
                return e.GetBoolean();
            }

            if (type.IsEnum)
            {
                return Enum.ToObject(type, e.GetInt64());
            }

            if (type == typeof(int))
            {
                return ReadInteger(e, int.MinValue, int.MaxValue, v => (int)v);
            }

            if (type == typeof(long))
            {
                return e.GetInt64();
            }

            if (type == typeof(short) || type == typeof(byte) || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint))
            {
                return Convert.ChangeType(e.GetInt64(), type, CultureInfo.InvariantCulture);
            }

            if (type == typeof(float))
            {
                return (float)e.GetDouble();
            }

            if (type == typeof(double))
            {
                return e.GetDouble();
            }

            if (ElementType(type) is { } element)
            {
                if (e.ValueKind == JsonValueKind.Null)
                {
                    return CreateList(type, element, []);
                }

                var items = new List<object?>();
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    items.Add(ReadValue(item, element, null, $"{where}[{i++}]"));
                }

                return CreateList(type, element, items);
            }

            if (IsRecord(type))
            {
                if (e.ValueKind == JsonValueKind.Null)
                {
                    return current;
                }

                if (e.ValueKind != JsonValueKind.Object)
                {
                    throw new JsonException($"expected an object at {where}");
                }

                var target = current ?? CreateOrNull(type) ?? throw new JsonException($"cannot create a {type.Name} at {where}");
                return ReadRecordInto(e, target, type, where);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
        {
            throw new JsonException($"the value at {where} does not fit a {type.Name}: {ex.Message}", ex);
        }

        throw new NotSupportedException($"fields of type {type.Name} cannot be read from JSON");
    }

    private static object ReadInteger(JsonElement e, long min, long max, Func<long, object> make)
    {
        if (e.TryGetInt64(out var v))
        {
            return v < min || v > max ? throw new OverflowException("out of range") : make(v);
        }

        // Accept whole numbers written with a fraction ("3.0").
        double d = e.GetDouble();
        if (Math.Abs(d - Math.Round(d)) > 1e-9 || d < min || d > max)
        {
            throw new FormatException("not a whole number");
        }

        return make((long)Math.Round(d));
    }

    private static object CreateList(Type listType, Type element, List<object?> items)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    // Framework types without public fields (DateTime, decimal, Guid, Nullable, Dictionary...) would
    // be saved as {} and silently lose their value; those with fields (Vector3, Quaternion) are fine.
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && (type.IsValueType || type.IsClass)
        && !(IsFrameworkType(type) && FieldsOf(type).Length == 0);

    private static bool IsFrameworkType(Type type) =>
        type.Namespace == "System" || type.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true;

    private static object? CreateOrNull(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type);
        }

        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor ? ctor.Invoke(null) : null;
    }
}
