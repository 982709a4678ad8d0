using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// The stored text of a record: a JSON object of its public fields in declaration order; cells as {"value": …},
/// lists as arrays, enumerations as integers, floats in their shortest round-trip form, invariant culture.
/// Reading is forgiving: every member that reads correctly is taken, the rest keep the target's defaults.
/// </summary>
public static class RecordJson
{
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // the text goes to our own store, never into a page
        Indented = false,
    };

    public static string Write(object record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions)) WriteObject(writer, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter writer, object obj)
    {
        writer.WriteStartObject();
        foreach (var field in RecordFields.Of(obj.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(obj), field.FieldType);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type declared)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); return;
            case IStoredValue cell:
                writer.WriteStartObject();
                writer.WritePropertyName("value");
                WriteValue(writer, cell.BoxedValue, cell.ValueType);
                writer.WriteEndObject();
                return;
            case bool b: writer.WriteBooleanValue(b); return;
            case string s: writer.WriteStringValue(s); return;
            case int i: writer.WriteNumberValue(i); return;
            case long l: writer.WriteNumberValue(l); return;
            // A non-finite float has no JSON form; it is stored as 0 rather than failing the whole save.
            case float f: writer.WriteNumberValue(float.IsFinite(f) ? f : 0f); return;
            case double d: writer.WriteNumberValue(double.IsFinite(d) ? d : 0d); return;
            case Enum e: writer.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); return;
            case IList list:
                writer.WriteStartArray();
                var elementType = ElementType(declared) ?? typeof(object);
                foreach (var item in list) WriteValue(writer, item, elementType);
                writer.WriteEndArray();
                return;
            default: WriteObject(writer, value); return;
        }
    }

    /// <summary>
    /// Fills <paramref name="target"/> from <paramref name="text"/>. Returns false (target untouched) when the text is
    /// not a JSON object; otherwise true, with every unreadable member listed in <paramref name="problems"/>.
    /// </summary>
    public static bool TryReadInto(string text, object target, List<string>? problems = null)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 }); }
        catch (JsonException) { return false; }
        catch (ArgumentException) { return false; } // a lone surrogate: the text cannot even be transcoded
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            ReadObject(document.RootElement, target, "", problems);
            return true;
        }
    }

    /// <summary>Reads every member it can; false when an essential member is missing, unreadable or not whole.</summary>
    private static bool ReadObject(JsonElement json, object target, string path, List<string>? problems)
    {
        var fields = RecordFields.Of(target.GetType());
        var essential = RecordFields.EssentialOf(target.GetType());
        var members = Members(json, path, problems);
        var usable = true;
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (!members.TryGetValue(field.Name, out var member))
            {
                problems?.Add($"{path}{field.Name}: missing");
                usable &= !essential[i];
                continue;
            }
            var current = field.GetValue(target);
            if (TryRead(member, field.FieldType, current, $"{path}{field.Name}", problems, out var value, out var whole))
            {
                field.SetValue(target, value);
                usable &= whole || !essential[i];
            }
            else
            {
                problems?.Add($"{path}{field.Name}: unreadable {member.ValueKind}");
                usable &= !essential[i];
            }
        }
        return usable;
    }

    /// <summary>
    /// The object's members by name (the last of equal names wins, as in a plain lookup). A name holding an escaped
    /// lone surrogate cannot be read at all; it is skipped like an unknown member instead of failing the record.
    /// </summary>
    private static Dictionary<string, JsonElement> Members(JsonElement json, string path, List<string>? problems)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            string name;
            try { name = property.Name; }
            catch (InvalidOperationException)
            {
                problems?.Add($"{path}: a member name is unreadable");
                continue;
            }
            members[name] = property.Value;
        }
        return members;
    }

    /// <param name="whole">False when the value is a list that lost elements, or an object missing an essential member.</param>
    private static bool TryRead(JsonElement json, Type type, object? current, string path, List<string>? problems,
        out object? value, out bool whole)
    {
        value = null;
        whole = true;
        if (typeof(IStoredValue).IsAssignableFrom(type))
        {
            if (json.ValueKind != JsonValueKind.Object ||
                !Members(json, path, problems).TryGetValue("value", out var inner)) return false;
            var valueType = type.GetGenericArguments()[0];
            var existing = (current as IStoredValue)?.BoxedValue;
            if (!TryRead(inner, valueType, existing, path + ".value", problems, out var cellValue, out whole)) return false;
            var cell = (IStoredValue)Activator.CreateInstance(type, BindingFlags.Public | BindingFlags.Instance, null,
                new object?[] { null }, null)!;
            cell.SetSilently(cellValue);
            value = cell;
            return true;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = json.GetBoolean(); return true; }
            return false;
        }
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String) return false;
            // An escaped lone surrogate parses but cannot become a string (nor be written again).
            try { value = json.GetString(); }
            catch (InvalidOperationException) { return false; }
            return value is not null;
        }
        if (type == typeof(int))
        {
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i)) { value = i; return true; }
            return false;
        }
        if (type == typeof(long))
        {
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l)) { value = l; return true; }
            return false;
        }
        if (type == typeof(float))
        {
            if (json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var f) && float.IsFinite(f)) { value = f; return true; }
            return false;
        }
        if (type == typeof(double))
        {
            if (json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d) && double.IsFinite(d)) { value = d; return true; }
            return false;
        }
        if (type.IsEnum)
        {
            // A value outside the enumeration (or outside its underlying integer's range, which would wrap onto a
            // defined value) reads as unreadable, so the member keeps its default.
            if (json.ValueKind != JsonValueKind.Number || !TryGetEnumRaw(json, Enum.GetUnderlyingType(type), out var raw)) return false;
            var boxed = Enum.ToObject(type, raw);
            if (!Enum.IsDefined(type, boxed)) return false;
            value = boxed;
            return true;
        }
        if (ElementType(type) is { } elementType && typeof(IList).IsAssignableFrom(type))
        {
            if (json.ValueKind != JsonValueKind.Array) return false;
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                // Null, unreadable or unusable elements are dropped: no later code ever meets a null element.
                if (item.ValueKind != JsonValueKind.Null &&
                    TryRead(item, elementType, NewDefault(elementType), $"{path}[{index}]", problems, out var element, out var usable) &&
                    usable && element is not null)
                    list.Add(element);
                else
                {
                    problems?.Add($"{path}[{index}]: dropped {item.ValueKind}");
                    whole = false;
                }
                index++;
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, list.Count);
                list.CopyTo(array, 0);
                value = array;
            }
            else value = list;
            return true;
        }
        if (json.ValueKind != JsonValueKind.Object) return false;
        var target = current ?? NewDefault(type);
        if (target is null) return false;
        whole = ReadObject(json, target, path + ".", problems);
        value = target;
        return true;
    }

    private static bool TryGetEnumRaw(JsonElement json, Type underlying, out long raw)
    {
        raw = 0;
        if (underlying == typeof(int)) { if (!json.TryGetInt32(out var i)) return false; raw = i; return true; }
        if (underlying == typeof(long)) return json.TryGetInt64(out raw);
        if (underlying == typeof(short)) { if (!json.TryGetInt16(out var s)) return false; raw = s; return true; }
        if (underlying == typeof(byte)) { if (!json.TryGetByte(out var b)) return false; raw = b; return true; }
        return false; // unsigned wide enumerations are not used in records
    }

    private static object? NewDefault(Type type)
    {
        if (type == typeof(string)) return null;
        try { return Activator.CreateInstance(type); }
        catch (MissingMethodException) { return null; }
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }
}
