namespace LanternIsle.Engine.Devices;

/// <summary>A wall clock that only moves when a test moves it.</summary>
public sealed class ManualLocalClock : ILocalClock
{
    public ManualLocalClock() : this(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local)) { }

    public ManualLocalClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
