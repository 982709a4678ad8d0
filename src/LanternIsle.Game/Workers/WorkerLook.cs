namespace LanternIsle.Game.Workers;

/// <summary>The colours, headwear and work clothes that tell one survivor-worker from another (and from the player).</summary>
public sealed record WorkerLook(string Skin, string Shirt, string Pants, string Hair, string Accent, WorkerHeadwear Headwear,
    WorkerGarment Garment = WorkerGarment.Apron)
{
    public static readonly WorkerLook Maya = new("#C98E67", "#5B8C3A", "#39424E", "#2A1A10", "#C23B2E", WorkerHeadwear.Headscarf);
    public static readonly WorkerLook Tom = new("#E0B08A", "#8A5A2B", "#3F4A32", "#8C6A3C", "#4E6B3A", WorkerHeadwear.RangerHat);
    public static readonly WorkerLook Ben = new("#A87452", "#6E7378", "#2E3B55", "#1C1C1C", "#E3B22D", WorkerHeadwear.HardHat);

    /// <summary>The marsh's reed cutter: a plum tunic, mud-khaki trousers, a woven reed hat and basket, a long black plait.</summary>
    public static readonly WorkerLook Priya = new("#B9825E", "#7B3F61", "#6B5A3A", "#141010", "#C9A94A", WorkerHeadwear.ReedHat, WorkerGarment.Tunic);

    /// <summary>The wolf woods' bog-iron digger: a rust flannel shirt under a leather waistcoat, a knitted cap and a grey beard.</summary>
    public static readonly WorkerLook Sam = new("#D8A27E", "#8E3B2E", "#3A3A30", "#9A9A90", "#4E5B52", WorkerHeadwear.KnitCap, WorkerGarment.Waistcoat);

    /// <summary>The look of a survivor named in the level, or Maya's for an unnamed one.</summary>
    public static WorkerLook For(string name) => name switch
    {
        "Tom" => Tom,
        "Ben" => Ben,
        "Priya" => Priya,
        "Sam" => Sam,
        _ => Maya,
    };
}

public enum WorkerHeadwear { Headscarf, RangerHat, HardHat, ReedHat, KnitCap }

/// <summary>What a worker wears over the shirt.</summary>
public enum WorkerGarment { Apron, Tunic, Waistcoat }
