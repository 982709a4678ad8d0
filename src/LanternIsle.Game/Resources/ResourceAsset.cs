namespace LanternIsle.Game.Resources;

/// <summary>
/// The designer's definition of one resource type, read from content/assets/resources.json. Node fields matter
/// only for types that have nodes; crafting fields only for types a table processes.
/// </summary>
public sealed class ResourceAsset
{
    public ResourceType type;

    /// <summary>Name shown to the player.</summary>
    public string displayName = "";

    public ToolType toolToGather;

    /// <summary>Sprite name of the type's icon.</summary>
    public string resourceImage = "";

    /// <summary>The chunk model a drop of this type is built from (see <see cref="ChunkModels"/>).</summary>
    public string resourceToDrop = "";

    /// <summary>The chunk model's colours, main colour first.</summary>
    public string[] colors = Array.Empty<string>();

    public float RestoreTime;
    public int DropsPerHit;
    public int durability;
    public int coast;
    public bool IsSpecial;
    public ResourceType craftingResultType;
    public int AmountNeededToCraft;
    public int craftedAmount;

    /// <summary>Seconds per crafting step; fractional (1.5 s planks), so a float.</summary>
    public float craftTime;

    public float SpawnHeight;

    /// <summary>The object-pool key of this type's chunk template.</summary>
    public string ChunkPoolKey => ChunkKeys[(int)type];

    /// <summary>Main colour of the chunk (and of the flying icons built from it).</summary>
    public string MainColor => colors.Length > 0 ? colors[0] : "#FFFFFF";

    private static readonly string[] ChunkKeys = Enum.GetNames<ResourceType>().Select(n => "Chunk/" + n).ToArray();

    public override string ToString() => $"ResourceAsset {type}";
}
