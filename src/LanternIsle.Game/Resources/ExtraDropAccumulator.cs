namespace LanternIsle.Game.Resources;

/// <summary>
/// A gatherer's extra-drop accumulator: each strike adds its gain (for the survivor, the tool power and the
/// extra-drop perk), every chunk of the strike carries the whole part, and only the fraction is carried on to
/// the next strike.
/// </summary>
public struct ExtraDropAccumulator
{
    public float Value;

    /// <summary>Adds a strike's gain; the result is what the strike hands to every node it hits.</summary>
    public float BeginStrike(float gain)
    {
        Value += gain;
        return Value;
    }

    /// <summary>Adds the survivor's strike gain, the tool power plus the extra-drop perk.</summary>
    public float BeginStrike(float toolPower, float extraDrop) => BeginStrike(toolPower + extraDrop);

    /// <summary>After the strike: the whole part was paid out.</summary>
    public void EndStrike() => Value -= MathF.Floor(Value);
}
