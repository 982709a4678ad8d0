namespace LanternIsle.Game.Content;

/// <summary>
/// A prefab kind of the level files: its name, the parameter record it declares, and the factory that builds an
/// object from a record the loader has already read and checked.
/// </summary>
public sealed class PrefabKind
{
    private readonly Action<PrefabContext, object> build;

    internal PrefabKind(string name, ParamSchema schema, Action<PrefabContext, object> build)
    {
        Name = name;
        Schema = schema;
        this.build = build;
    }

    public string Name { get; }
    public ParamSchema Schema { get; }

    internal void Build(PrefabContext context, object parameters) => build(context, parameters);
}
