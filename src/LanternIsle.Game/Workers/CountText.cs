namespace LanternIsle.Game.Workers;

/// <summary>"amount/capacity" texts, kept once made, so a label that changes every hand-down builds no new string.</summary>
public static class CountText
{
    private const int Kept = 256;
    private static readonly string[,] made = new string[Kept, Kept];
    private static readonly object gate = new();

    public static string Of(int amount, int capacity)
    {
        if ((uint)amount >= Kept || (uint)capacity >= Kept) return amount + "/" + capacity;
        var line = made[amount, capacity];
        if (line is not null) return line;
        lock (gate) return made[amount, capacity] ??= amount + "/" + capacity;
    }
}
