using LanternIsle.Game.Content;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// The table behaviour a fitting (or a placed table) carries. A crafting table needs the id its batches are saved
/// under ("CraftTable" + a number in the forest) and the raw type it processes.
/// </summary>
public class WorkbenchParams
{
    [Required] public WorkbenchKind Kind { get; init; }
    [PersistentId("craftTable")] public string? Id { get; init; }
    public ResourceType BindedType { get; init; } = ResourceType.Wood;
    /// <summary>Batches a table starts with when it has no record yet.</summary>
    [Min(0)] public int AmountToCraft { get; init; }
    [Min(0.5)] public float ZoneRadius { get; init; } = 2f;
}

/// <summary>A shelter fitting's table: <see cref="Fitting"/> is the fitting's builder id.</summary>
public sealed class FittingWorkbenchParams : WorkbenchParams
{
    [Required] public string Fitting { get; init; } = "";
}
