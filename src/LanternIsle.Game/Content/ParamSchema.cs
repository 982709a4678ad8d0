using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>
/// The parameters a record type declares: every public settable property, named in camelCase (or by
/// <see cref="ParamNameAttribute"/>), its initial value the default. Reading fills a fresh record and rejects
/// unknown names, wrong values and missing required ones, naming the field.
/// </summary>
public sealed class ParamSchema
{
    // Derived from the types alone, so every host can share it.
    private static readonly ConcurrentDictionary<Type, ParamSchema> schemas = new();

    private readonly Dictionary<string, DeclaredParam> byName = new(StringComparer.Ordinal);

    private ParamSchema(Type recordType)
    {
        RecordType = recordType;
        if (recordType.GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException($"Parameter record {recordType.Name} needs a public constructor without arguments.");
        var defaults = Activator.CreateInstance(recordType)!;
        var list = new List<DeclaredParam>();
        // Base class first, so shared parameters are listed before a kind's own.
        var chain = new Stack<Type>();
        for (var t = recordType; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var type in chain)
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (property.SetMethod is not { IsPublic: true }) continue;
            var param = new DeclaredParam(property, property.GetValue(defaults));
            if (!byName.TryAdd(param.Name, param))
                throw new InvalidOperationException($"Parameter record {recordType.Name} declares '{param.Name}' twice.");
            list.Add(param);
        }
        Params = list;
    }

    public Type RecordType { get; }
    public IReadOnlyList<DeclaredParam> Params { get; }

    public static ParamSchema For(Type recordType) => schemas.GetOrAdd(recordType, static t => new ParamSchema(t));

    public DeclaredParam? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A record from <paramref name="values"/> (the object's parameters, or a nested object's members).</summary>
    public object Read(IEnumerable<KeyValuePair<string, JsonElement>>? values, ParamField at)
    {
        var record = Activator.CreateInstance(RecordType)!;
        var given = new HashSet<string>(StringComparer.Ordinal);
        if (values is not null)
        {
            foreach (var (name, value) in values)
            {
                var field = at.Member(name);
                if (byName.GetValueOrDefault(name) is not { } param) throw field.Error(Unknown(name));
                param.ReadInto(record, value, field);
                given.Add(name);
            }
        }
        foreach (var param in Params)
            if (param.Required && !given.Contains(param.Name)) throw at.Member(param.Name).Error("is required");
        return record;
    }

    private string Unknown(string name)
    {
        if (Params.Count == 0) return "unknown parameter; this kind takes none";
        var names = Params.Select(p => p.Name).ToArray();
        return NameHint.Closest(name, names) is { } close
            ? $"unknown parameter; did you mean '{close}'?"
            : $"unknown parameter (known: {string.Join(", ", names)})";
    }
}
