/*
 * Turns one property of a parameter record into a checked JSON parameter. The constructor reads
 * the property's attributes once and settles the name, reader and limits; ReadInto then converts a
 * JSON value, checks it and stores it in a record. References and persistent ids are only noted on
 * the field's ParamReading, because a missing target or a repeated id shows only once the whole
 * level is read; LevelLoader.Validate checks them then.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>One declared parameter of a kind: its name, type, default or required, and the checks on its value.</summary>
public sealed class DeclaredParam
{
    private readonly PropertyInfo property;

    internal DeclaredParam(PropertyInfo property, object? defaultValue)
    {
        this.property = property;
        // Without a ParamName attribute only the first letter changes: a property MaxCount is
        // written maxCount in the level file.
        Name = property.GetCustomAttribute<ParamNameAttribute>()?.Name ?? char.ToLowerInvariant(property.Name[0]) + property.Name[1..];
        ValueType = property.PropertyType;
        Required = property.GetCustomAttribute<RequiredAttribute>() is not null;
        Count = property.GetCustomAttribute<CountAttribute>()?.Count;
        Min = property.GetCustomAttribute<MinAttribute>()?.Min;
        RefersTo = property.GetCustomAttribute<RefersToAttribute>()?.Kinds;
        IdSpace = property.GetCustomAttribute<PersistentIdAttribute>()?.Space;
        Default = defaultValue;
        var readWith = property.GetCustomAttribute<ReadWithAttribute>()?.Type;
        // A ReadWith type takes the place of the reader chosen by value type. It is created by
        // reflection, so it must derive from ParamType and have a public parameterless
        // constructor.
        Reader = readWith is not null ? (ParamType)Activator.CreateInstance(readWith)! : ParamType.For(ValueType, Count);
        // The checks below look at the item type: an array or List of LevelRef counts as LevelRef,
        // and a nullable int as int.
        var element = ValueType.IsArray ? ValueType.GetElementType()!
            : ValueType.IsGenericType && ValueType.GetGenericTypeDefinition() == typeof(List<>) ? ValueType.GetGenericArguments()[0]
            : ValueType;
        element = Nullable.GetUnderlyingType(element) ?? element;
        if (RefersTo is not null && element != typeof(LevelRef))
            throw new InvalidOperationException($"{property.DeclaringType!.Name}.{property.Name}: only level references refer to kinds.");
        if (IdSpace is not null && element != typeof(string) && element != typeof(int))
            throw new InvalidOperationException($"{property.DeclaringType!.Name}.{property.Name}: a persistent id is a string or a whole number.");
    }

    public string Name { get; }
    public Type ValueType { get; }
    public ParamType Reader { get; }
    public bool Required { get; }
    public object? Default { get; }
    public int? Count { get; }
    public double? Min { get; }
    public IReadOnlyList<string>? RefersTo { get; }

    /// <summary>The save records' id space this parameter's values belong to, or null.</summary>
    public string? IdSpace { get; }

    internal void ReadInto(object record, JsonElement value, ParamField field)
    {
        var read = Reader.Read(value, field);
        // The limit itself is allowed: with a Min of 1, 1 passes and 0.5 is refused.
        if (Min is double min && read is float or int && Convert.ToDouble(read, CultureInfo.InvariantCulture) < min)
            throw field.Error($"expected {min.ToString(CultureInfo.InvariantCulture)} or more, found {value}");
        if (read is LevelRef reference) field.Reading.AddReference(field.Path, reference.Name, RefersTo);
        else if (read is IEnumerable<LevelRef> references)
        {
            var i = 0;
            foreach (var r in references) field.Reading.AddReference(field.Item(i++).Path, r.Name, RefersTo);
        }
        if (IdSpace is { } space)
        {
            // A string is itself a sequence of characters; without this exclusion the id "oak"
            // would be noted as three ids, o, a and k.
            if (read is System.Collections.IEnumerable ids and not string)
            {
                var i = 0;
                foreach (var id in ids) field.Reading.AddId(field.Item(i++).Path, space, Convert.ToString(id, CultureInfo.InvariantCulture)!);
            }
            else field.Reading.AddId(field.Path, space, Convert.ToString(read, CultureInfo.InvariantCulture)!);
        }
        // Stored last, so a value refused above never reaches the record.
        property.SetValue(record, read);
    }
}
