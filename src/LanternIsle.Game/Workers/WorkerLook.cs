namespace LanternIsle.Game.Workers;

/// <summary>The colours and headwear that tell one survivor-worker from another (and from the player).</summary>
public sealed record WorkerLook(string Skin, string Shirt, string Pants, string Hair, string Accent, WorkerHeadwear Headwear)
{
    public static readonly WorkerLook Maya = new("#C98E67", "#5B8C3A", "#39424E", "#2A1A10", "#C23B2E", WorkerHeadwear.Headscarf);
    public static readonly WorkerLook Tom = new("#E0B08A", "#8A5A2B", "#3F4A32", "#8C6A3C", "#4E6B3A", WorkerHeadwear.RangerHat);
    public static readonly WorkerLook Ben = new("#A87452", "#6E7378", "#2E3B55", "#1C1C1C", "#E3B22D", WorkerHeadwear.HardHat);

    /// <summary>The look of a survivor named in the level, or Maya's for an unnamed one.</summary>
    public static WorkerLook For(string name) => name switch
    {
        "Tom" => Tom,
        "Ben" => Ben,
        _ => Maya,
    };
}

public enum WorkerHeadwear { Headscarf, RangerHat, HardHat }
