namespace LanternIsle.Game.Resources;

/// <summary>
/// The player's extra-drop accumulator: each strike adds the tool power and the extra-drop perk, every chunk of the
/// strike carries the whole part, and only the fraction is carried on to the next strike.
/// </summary>
public struct ExtraDropAccumulator
{
    public float Value;

    /// <summary>Adds a strike's gain; the result is what the strike hands to every node it hits.</summary>
    public float BeginStrike(float toolPower, float extraDrop)
    {
        Value += toolPower + extraDrop;
        return Value;
    }

    /// <summary>After the strike: the whole part was paid out.</summary>
    public void EndStrike() => Value -= MathF.Floor(Value);
}
