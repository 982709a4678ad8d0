using System.Collections.Concurrent;
using System.Reflection;

namespace LanternIsle.Game.Persistence;

/// <summary>The stored fields of a record or element type, in declaration order (the order of the stored text).</summary>
internal static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();
    private static readonly ConcurrentDictionary<Type, bool[]> essentials = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, static t => Collect(t));

    /// <summary>Per field of <see cref="Of"/>: whether it carries <see cref="EssentialAttribute"/>.</summary>
    public static bool[] EssentialOf(Type type) =>
        essentials.GetOrAdd(type, static t => Of(t).Select(f => f.IsDefined(typeof(EssentialAttribute))).ToArray());

    private static FieldInfo[] Collect(Type type)
    {
        // Base-class fields come first, then the type's own, each in declaration (metadata) order.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && f.GetCustomAttribute<NotStoredAttribute>() is null)
                .OrderBy(f => f.MetadataToken);
            fields.AddRange(own);
        }
        return fields.ToArray();
    }
}
