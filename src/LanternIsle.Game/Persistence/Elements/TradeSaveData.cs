namespace LanternIsle.Game.Persistence;

/// <summary>A running trade of a recipe (its id): seconds left and the amount it pays.</summary>
public sealed class TradeSaveData
{
    [Essential] public string id = "";
    public float timeLeft;
    public int Amount;
}
