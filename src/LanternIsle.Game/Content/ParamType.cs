/*
 * Turns a JSON value from a level file into a .NET object of the type a parameter property
 * declares, or stops with an error naming the field. For picks a reader by testing the type, and
 * readers for arrays, lists and nested records hold further readers, so a value is read by
 * recursion that follows its shape. The ParamField handed down grows with each step, so an error
 * deep inside still gives the full path. Plain readers without state are shared instances; the
 * others are built for their size, enum, element or schema.
 */
using System.Numerics;
using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>
/// How one kind of parameter value is read from a level file and checked. The plain types (numbers, flags, text,
/// enums, vectors, references, arrays and lists of them, nested records) come from <see cref="For"/>; a value with
/// a structure of its own has its own subclass, named by <see cref="ReadWithAttribute"/>.
/// </summary>
public abstract class ParamType
{
    /// <summary>What the designer writes, for messages ("a number", "one of Tree, Boulder").</summary>
    public abstract string Describe { get; }

    /// <summary>
    /// Returns the value boxed, or throws the exception made by field.Error. The readers below
    /// never return null: a JSON null fails their kind tests like other wrong kinds.
    /// </summary>
    public abstract object? Read(JsonElement value, ParamField field);

    /// <summary>The reader for values of <paramref name="type"/>; throws for a type no level file can hold.</summary>
    public static ParamType For(Type type, int? count = null)
    {
        // An int? is read as a plain int, since a boxed int can be stored in either. Leaving the
        // parameter out is how it stays null; writing null in the file is an error.
        if (Nullable.GetUnderlyingType(type) is { } inner) return For(inner, count);
        if (type == typeof(float)) return FloatParam.Instance;
        if (type == typeof(int)) return IntParam.Instance;
        if (type == typeof(bool)) return BoolParam.Instance;
        if (type == typeof(string)) return StringParam.Instance;
        if (type == typeof(LevelRef)) return LevelRefParam.Instance;
        if (type == typeof(Vector2)) return new VectorParam(2);
        if (type == typeof(Vector3)) return new VectorParam(3);
        if (type.IsEnum) return new EnumParam(type);
        // The count binds the outer array only, because the element reader is made without it:
        // float[][] with a count of 2 takes two rows of any length. Types other than arrays and
        // lists ignore the count.
        if (type.IsArray) return new ArrayParam(type.GetElementType()!, For(type.GetElementType()!), count, asList: false);
        // Must come before the class test below: List<> is also a class with an empty constructor
        // and would otherwise be taken for a parameter record.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ArrayParam(type.GetGenericArguments()[0], For(type.GetGenericArguments()[0]), count, asList: true);
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null) return new RecordParam(ParamSchema.For(type));
        throw new InvalidOperationException($"A parameter of type {type.Name} cannot be read from a level file.");
    }

    private sealed class FloatParam : ParamType
    {
        public static readonly FloatParam Instance = new();
        public override string Describe => "a number";

        /// <summary>
        /// The IsFinite test matters because a number too large for a float, such as 1e39, can
        /// parse as infinity instead of failing.
        /// </summary>
        public override object Read(JsonElement v, ParamField field) =>
            v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
                ? f
                : throw field.Error($"expected a number, found {v.ValueKind}");
    }

    private sealed class IntParam : ParamType
    {
        public static readonly IntParam Instance = new();
        public override string Describe => "a whole number";

        /// <summary>
        /// TryGetInt32 refuses fractions and values outside the int range, so 2.5 and 3000000000
        /// both end in the error rather than being rounded or wrapped.
        /// </summary>
        public override object Read(JsonElement v, ParamField field) =>
            v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw field.Error($"expected a whole number, found {v}");
    }

    private sealed class BoolParam : ParamType
    {
        public static readonly BoolParam Instance = new();
        public override string Describe => "true or false";

        public override object Read(JsonElement v, ParamField field) => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw field.Error($"expected true or false, found {v.ValueKind}"),
        };
    }

    private sealed class StringParam : ParamType
    {
        public static readonly StringParam Instance = new();
        public override string Describe => "a string";

        /// <summary>
        /// An empty string passes. GetString returns null only for a JSON null, which the kind test
        /// has already ruled out.
        /// </summary>
        public override object Read(JsonElement v, ParamField field) =>
            v.ValueKind == JsonValueKind.String ? v.GetString()! : throw field.Error($"expected a string, found {v.ValueKind}");
    }

    private sealed class LevelRefParam : ParamType
    {
        public static readonly LevelRefParam Instance = new();
        public override string Describe => "the name of an object of the level";

        /// <summary>
        /// Only the JSON kind is tested here. The target may be defined later in the file, so
        /// whether it exists can't be decided at this point.
        /// </summary>
        public override object Read(JsonElement v, ParamField field) => v.ValueKind == JsonValueKind.String
            ? new LevelRef(v.GetString()!)
            : throw field.Error($"expected an object's name, found {v.ValueKind}");
    }

    private sealed class EnumParam(Type type) : ParamType
    {
        private readonly string[] names = Enum.GetNames(type);
        public override string Describe => $"one of {string.Join(", ", names)}";

        /// <summary>
        /// The lookup in names has to precede Enum.Parse, which by itself would also accept text
        /// such as "1" or a comma-separated list of names.
        /// </summary>
        public override object Read(JsonElement v, ParamField field)
        {
            // Names only, exactly as declared: a number or a differently cased name is a slip, not a value.
            if (v.ValueKind == JsonValueKind.String && Array.IndexOf(names, v.GetString()) >= 0) return Enum.Parse(type, v.GetString()!);
            // A name wrong only in case has distance 0 in NameHint, so "boulder" gets the hint
            // 'Boulder'.
            var hint = v.ValueKind == JsonValueKind.String ? NameHint.DidYouMean(v.GetString()!, names) : "";
            throw field.Error($"expected {Describe}, found {v}{hint}");
        }
    }

    private sealed class VectorParam(int size) : ParamType
    {
        public override string Describe => $"an array of {size} numbers";

        public override object Read(JsonElement v, ParamField field)
        {
            // Passing size makes ReadNumbers throw on any other length, so the indexing below
            // stays in range.
            var numbers = ReadNumbers(v, field, size);
            return size == 2 ? new Vector2(numbers[0], numbers[1]) : new Vector3(numbers[0], numbers[1], numbers[2]);
        }
    }

    /// <summary>An array of finite numbers; with <paramref name="count"/>, exactly that many.</summary>
    public static float[] ReadNumbers(JsonElement v, ParamField field, int? count)
    {
        if (v.ValueKind != JsonValueKind.Array) throw field.Error("expected an array of numbers");
        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
                throw field.Error($"expected numbers, found {item}");
            result[i++] = f;
        }
        // Checked after the items, so an array with both a bad item and a wrong length reports the
        // item. Without a count any length passes, even zero.
        if (count is int n && result.Length != n) throw field.Error($"expected {n} numbers, found {result.Length}");
        return result;
    }

    private sealed class ArrayParam(Type element, ParamType items, int? count, bool asList) : ParamType
    {
        public override string Describe => count is int n ? $"an array of {n} × {items.Describe}" : $"an array of {items.Describe}";

        public override object Read(JsonElement v, ParamField field)
        {
            // A float[] takes this direct route, without a reader call and boxing per item; its
            // errors name the whole array, not the item's index. A List<float> goes the general
            // way below.
            if (element == typeof(float) && !asList) return ReadNumbers(v, field, count);
            if (v.ValueKind != JsonValueKind.Array) throw field.Error($"expected {Describe}, found {v.ValueKind}");
            var length = v.GetArrayLength();
            if (count is int n && length != n) throw field.Error($"expected {n} items, found {length}");
            // The element type is known only at run time, and a property of type T[] can't hold an
            // object[], so the array is created with its exact type.
            var array = Array.CreateInstance(element, length);
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Item extends the path, so a bad third entry of "fittings" is reported at
                // "fittings[2]".
                array.SetValue(items.Read(item, field.Item(i)), i);
                i++;
            }
            if (!asList) return array;
            // The length is only the list's starting capacity; it is still empty, so the items are
            // added rather than assigned by index.
            var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), length)!;
            foreach (var item in array) list.Add(item);
            return list;
        }
    }

    private sealed class RecordParam(ParamSchema schema) : ParamType
    {
        public override string Describe => $"an object of {string.Join(", ", schema.Params.Select(p => p.Name))}";

        public override object Read(JsonElement v, ParamField field)
        {
            if (v.ValueKind != JsonValueKind.Object) throw field.Error($"expected {Describe}, found {v.ValueKind}");
            var members = new List<KeyValuePair<string, JsonElement>>();
            foreach (var member in v.EnumerateObject()) members.Add(new(member.Name, member.Value));
            // The field becomes the prefix of the members' paths, as in "fittings[2].kind".
            // Unknown names and missing required members are rejected in schema.Read, so nested
            // records follow the same rules as an object's own parameters.
            return schema.Read(members, field);
        }
    }
}
