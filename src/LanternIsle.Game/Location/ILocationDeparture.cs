namespace LanternIsle.Game.Location;

/// <summary>What carries the survivor out of a location (the repaired plane): played between "FLY" and the leaving.</summary>
public interface ILocationDeparture
{
    /// <summary>
    /// Starts the departure and runs <paramref name="away"/> once it is over; false when there is nothing to
    /// depart in (the caller then leaves at once and <paramref name="away"/> is not kept).
    /// </summary>
    bool Depart(Action away);
}
