namespace LanternIsle.Game.Content;

/// <summary>Factories that turn a prefab kind of the level files into objects, components and their models.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, PrefabKind> kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// A kind whose parameters are the public settable properties of <typeparamref name="TParams"/>; the factory gets
    /// a record read and checked by the loader. A record the loader could not read is a programming error, thrown here.
    /// </summary>
    public void Register<TParams>(string kind, Action<PrefabContext, TParams> build) where TParams : class
    {
        var schema = ParamSchema.For(typeof(TParams));
        if (!kinds.TryAdd(kind, new PrefabKind(kind, schema, (context, p) => build(context, (TParams)p))))
            throw new InvalidOperationException($"Prefab kind '{kind}' is registered twice.");
    }

    /// <summary>A kind that takes no parameters.</summary>
    public void Register(string kind, Action<PrefabContext> build) => Register<NoParams>(kind, (context, _) => build(context));

    public bool Knows(string kind) => kinds.ContainsKey(kind);

    public IEnumerable<string> Kinds => kinds.Keys.Order(StringComparer.Ordinal);

    public PrefabKind Get(string kind) => kinds[kind];
}
