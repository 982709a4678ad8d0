namespace LanternIsle.Game.Services.Remote;

/// <summary>Where the configuration in use came from (the dump's "config").</summary>
public enum RemoteConfigSource { None, Shipped, Cached, Remote }
