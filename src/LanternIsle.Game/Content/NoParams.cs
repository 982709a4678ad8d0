namespace LanternIsle.Game.Content;

/// <summary>The parameter record of a kind that takes none: any parameter given is an error.</summary>
public sealed class NoParams { }
