/*
 * Fills in what the shared reward box leaves open for a resource: the base class runs offer, wait
 * and label, and calls the payout with the perk extra already added.
 */
using LanternIsle.Game.Location;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Services.Ads;

/// <summary>A rewarded box of one resource: "FREE" pays its amount into the ledger, with models flying to the survivor.</summary>
public sealed class RwBox : RewardBox
{
    public const string ButtonText = "FREE";
    public const int FlyingModels = 10;

    public ResourceType type;

    protected override string IdPrefix => "RwBox_";

    protected override string Caption => ButtonText;

    /// <summary>
    /// Without a holder, or data for this type, the key is built from the type itself.
    /// </summary>
    protected override string Sprite => ResourceDataHolder.InstanceIn(World) is { } holder && holder.HasResourceData(type)
        ? holder.GetResourceData(type).resourceImage
        : "icon:" + type;

    protected override void Grant(int total)
    {
        if (Player is { } player && VisualTileUpgradingController.InstanceIn(World) is { } flights)
            flights.SpawnResourcesVisuals(type, player, RewardStart, FlyingModels, VisualTileUpgradingController.FlightTime);
        // Credited in full even when the flight above was skipped; the model count never scales
        // with the total.
        ResourceController.InstanceIn(World)?.ChangeResourceCount(type, total);
    }
}
