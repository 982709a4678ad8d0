using LanternIsle.Game.Building;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Economy;

/// <summary>
/// A trader standing in the world. Walking up raises <see cref="OnInteracted"/>; once the story has opened his
/// shop (<see cref="OpenShop"/>) it also opens the trade screen, which closes again when the survivor walks
/// away. A FeedHunter story trade claimed raises <see cref="OnFeeded"/>.
/// </summary>
public sealed class TradingSpot : Workbench
{
    public bool isOpen;
    /// <summary>His line to a visitor while the shop is shut, or none.</summary>
    public Quests.DialogWindow? dialogWindow;

    private GameController? game;

    public event Action? OnInteracted;
    public event Action? OnFeeded;

    public override bool IsReady => SceneObject.ActiveInHierarchy && isOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        game = GameController.InstanceIn(World);
        if (game is not null) game.OnTradeCompleted += TradeCompleted;
    }

    public override void OnDestroyed()
    {
        base.OnDestroyed();
        if (game is not null) game.OnTradeCompleted -= TradeCompleted;
    }

    public void OpenShop()
    {
        isOpen = true;
        if (IsPlayerInside) TradeUi.InstanceIn(World)?.Open();
    }

    private void TradeCompleted(TradeCallbackType type)
    {
        if (type == TradeCallbackType.FeedHunter) OnFeeded?.Invoke();
    }

    protected override void OnPlayerEntered()
    {
        if (isOpen) TradeUi.InstanceIn(World)?.Open();
        else dialogWindow?.AnimateText();
        OnInteracted?.Invoke();
    }

    protected override void OnPlayerLeft()
    {
        if (isOpen && SingletonRegistry.Of(World).Get(typeof(TradeUi)) is TradeUi { IsAlive: true } screen) screen.Close();
        else if (!isOpen) dialogWindow?.Hide();
    }
}
