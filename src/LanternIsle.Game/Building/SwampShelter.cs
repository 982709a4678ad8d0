/*
 * Keeps the main camp's tier in step with its record and its visuals. Init subscribes to the
 * game's completed trades, loads the tier and shows it; an UpgradeCamp trade then upgrades it and
 * tells listeners. OnDestroyed ends the subscription.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>The swamp's main camp: upgraded by the camp trade instead of a build site; other trades leave it as it is.</summary>
public sealed class SwampShelter : BehaviourBase, IDestroyed
{
    public string id = "";
    public ShelterTier tier = ShelterTier.Tent;
    public ShelterVisualsController visualsController = null!;

    public event Action<ShelterTier>? OnUpgradeShelter;

    private GameController? game;

    public void Init()
    {
        // A repeated Init reloads the tier without subscribing twice; if no controller was found,
        // it looks again.
        if (game is null)
        {
            game = GameController.InstanceIn(World);
            if (game is not null) game.OnTradeCompleted += OnTradeCompleted;
        }
        tier = ShelterRecords.LoadTier(World, id, tier);
        visualsController.Load(tier);
    }

    public void OnDestroyed()
    {
        if (game is not null) game.OnTradeCompleted -= OnTradeCompleted;
        game = null;
    }

    private void OnTradeCompleted(TradeCallbackType type)
    {
        if (type != TradeCallbackType.UpgradeCamp) return;
        tier = ShelterRecords.Upgrade(World, id, tier, visualsController);
        OnUpgradeShelter?.Invoke(tier);
    }
}
