namespace LanternIsle.Game.Content;

// How a prefab kind's parameter record declares its parameters. A public settable property is a parameter named
// after it in camelCase; its initial value is the default. These attributes say the rest.

/// <summary>The level file must give this parameter.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute { }

/// <summary>The parameter's name in the level file, where it is not the property's name in camelCase.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ParamNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>An array parameter that must have exactly this many items.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class CountAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}

/// <summary>A number parameter that may not be below this.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class MinAttribute(double min) : Attribute
{
    public double Min { get; } = min;
}

/// <summary>A <see cref="LevelRef"/> (or array of them) that must name an object of one of these kinds.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RefersToAttribute(params string[] kinds) : Attribute
{
    public IReadOnlyList<string> Kinds { get; } = kinds;
}

/// <summary>
/// A value (or array of values) that a save record is keyed by. Ids of one space are unique across the level, and
/// they are stored in the file so that adding or moving objects never moves a saved value to another object.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class PersistentIdAttribute(string space) : Attribute
{
    public string Space { get; } = space;
}

/// <summary>A parameter with a structure of its own, read and checked by the given <see cref="ParamType"/>.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ReadWithAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
