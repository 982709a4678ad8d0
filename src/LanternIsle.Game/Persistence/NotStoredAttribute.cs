namespace LanternIsle.Game.Persistence;

/// <summary>A public field of a record that is not part of its stored text.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute { }
