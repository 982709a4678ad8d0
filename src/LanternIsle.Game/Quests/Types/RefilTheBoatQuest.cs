using LanternIsle.Game.Building.Swamp;

namespace LanternIsle.Game.Quests;

/// <summary>Fuel the boat: the fuel point's last stage paid while the quest is live completes it.</summary>
public sealed class RefilTheBoatQuest : BaseQuest
{
    public FuelPoint? fuelPoint;

    private FuelPoint? live;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = fuelPoint;
        if (live is null) return;
        live.OnBoatRefilled += CompleteQuest;
        live.Offer();
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnBoatRefilled -= CompleteQuest;
        live = null;
    }
}
