using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

// The level-file records of the chain's kinds. A quest's object stands where the marker arrow and the camera's
// visit go; its start callbacks are objects placed under it, and the quests themselves under the controller.

/// <summary>The controller of a location's chain.</summary>
public sealed class QuestsControllerParams
{
    public LocationType LocationType { get; init; } = LocationType.DarkForrest;
    /// <summary>The story line on the cards until a start callback changes it.</summary>
    public string InitialMainQuest { get; init; } = "";
    [Min(0)] public float Delay { get; init; } = 1f;
}

/// <summary>What every quest takes.</summary>
public class QuestParams
{
    [Min(0)] public int Reward { get; init; }
    /// <summary>The card's icon (resource quests show their resource's icon).</summary>
    public string QuestSprite { get; init; } = "";
    /// <summary>The card's text (generated for the resource quests).</summary>
    public string QuestString { get; init; } = "";
    [Min(0)] public float Delay { get; init; } = 1.5f;
    /// <summary>Whether going live swings the camera to the quest's place.</summary>
    public bool CamOverlook { get; init; } = true;
}

public sealed class CollectXResourcesQuestParams : QuestParams
{
    [Required] public ResourceType Type { get; init; }
    [Required, Min(0)] public int Goal { get; init; }
    public bool IsCraftable { get; init; }
}

public sealed class CraftTorchQuestParams : QuestParams
{
    /// <summary>The object holding the torch table; null: the level's torch table, wherever it is.</summary>
    public LevelRef? TorchCraftPoint { get; init; }
}

public sealed class UpgradeShelterParams : QuestParams
{
    /// <summary>Null: the level's main shelter.</summary>
    [RefersTo(BuildingPrefabs.ShelterKind)] public LevelRef? BindedShelter { get; init; }
    [Required] public ShelterTier Tier { get; init; }
}

public sealed class CraftResourcesQuestParams : QuestParams
{
    [Required] public ResourceType Type { get; init; }
}

public sealed class ClearThePathQuestParams : QuestParams
{
    /// <summary>The obstacle's index, the number of its saved id (InteractiveObstacle0…); required in a chain.</summary>
    [Min(0)] public int? Obstacle { get; init; }
}

public sealed class SearchlightQuestParams : QuestParams
{
    /// <summary>The lamp's saved id (Area0_Bonefire2…); required in a chain.</summary>
    public string? BindedSpot { get; init; }
}

public sealed class LeaveForrestQuestParams : QuestParams
{
    /// <summary>Null: the level's exit tile.</summary>
    [RefersTo(QuestPrefabs.ExitTileKind)] public LevelRef? LocationExitTile { get; init; }
}

public sealed class UpgradeQuestParams : QuestParams
{
    [Required] public UpgradeType Upgrade { get; init; }
}

/// <summary>A stand-in for an upgrade quest: the upgrade it will wait for.</summary>
public sealed class UnbuiltUpgradeQuestParams : QuestParams
{
    public UpgradeType Upgrade { get; init; }
}

/// <summary>A stand-in for a plane-part quest: the attachment stage it will wait for.</summary>
public sealed class UnbuiltPlaneQuestParams : QuestParams
{
    public DestroyedPlaneStates State { get; init; }
}

/// <summary>A stand-in for a story trade's quest: the trade recipe it will offer, and the object it will follow.</summary>
public sealed class UnbuiltTradeQuestParams : QuestParams
{
    public string TradeRecipie { get; init; } = "";
    /// <summary>Names of the bound objects (the hunter fed, the boat upgraded, the camp raised) as the built type will take them.</summary>
    public string? Hunter { get; init; }
    public string? Boat { get; init; }
    public string? SwampShelter { get; init; }
}

/// <summary>
/// A stand-in for a quest type whose world arrives later: the name of the object it will be bound to, under the
/// field the built type takes, so a chain can be written whole before its world is.
/// </summary>
public sealed class UnbuiltQuestParams : QuestParams
{
    public string? TradingSpot { get; init; }
    public string? FishMan { get; init; }
    public string? Trails { get; init; }
    public string? RoofRemover { get; init; }
    public string? SwampSpecialResource { get; init; }
    /// <summary>A bridge by its index (its saved id is "Bridge_" + index).</summary>
    [Min(0)] public int? Bridge { get; init; }
    public string? OilRig { get; init; }
    public string? FuelPoint { get; init; }
}

// ---- start callbacks ------------------------------------------------------------------------------------------

public sealed class ActivateObjectCallbackParams
{
    public LevelRef? ObjectToActivate { get; init; }
}

public sealed class DisactivateObjectCallbackParams
{
    [ParamName("objectToDisActivate")] public LevelRef? ObjectToDisActivate { get; init; }
}

public sealed class ShowObjectCallbackParams
{
    public LevelRef? HidedObject { get; init; }
    public bool Hide { get; init; }
}

public sealed class SetMainQuestCallbackParams
{
    [Required] public string MainQuestDescription { get; init; } = "";
}

public sealed class AddFuelRecipieParams
{
    public string Recipie { get; init; } = "";
}

public sealed class OpenShopCallbackParams
{
    public LevelRef? TradingSpot { get; init; }
}
