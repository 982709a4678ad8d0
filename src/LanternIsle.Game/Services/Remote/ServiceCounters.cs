namespace LanternIsle.Game.Services.Remote;

/// <summary>Requests the client started and how many of them failed (the dump's "requests" and "failures"); game loop only.</summary>
public sealed class ServiceCounters
{
    public int Requests { get; set; }
    public int Failures { get; set; }
}
