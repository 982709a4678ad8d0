namespace LanternIsle.Game.Content;

/// <summary>Factories that turn a prefab kind of the level files into objects, components and their models.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, Action<PrefabContext>> factories = new(StringComparer.Ordinal);

    public void Register(string kind, Action<PrefabContext> build)
    {
        if (!factories.TryAdd(kind, build)) throw new InvalidOperationException($"Prefab kind '{kind}' is registered twice.");
    }

    public bool Knows(string kind) => factories.ContainsKey(kind);

    public IEnumerable<string> Kinds => factories.Keys.Order(StringComparer.Ordinal);

    internal Action<PrefabContext> Get(string kind) => factories[kind];
}
