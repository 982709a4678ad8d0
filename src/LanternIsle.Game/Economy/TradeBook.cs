using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The running trades, kept in the crafting-tables record with the local-clock second they were last written.
/// Time passes while the game is closed: at start-up each trade loses the seconds since then, never fewer than 0
/// (a clock set back gives none) and never ending above its recipe's time. While the game runs a trade counts
/// down in real seconds (a paused game does not stop the trader). The record is written when a trade starts,
/// becomes ready, is skipped or claimed, at most once a second while one counts down, and when the window loses
/// focus, so a kill mid-trade loses at most that second of bookkeeping (the clock catches up the rest).
/// A saved trade whose recipe no longer exists is logged and left as it is.
/// </summary>
public sealed class TradeBook : SceneSingleton<TradeBook>, IFirstFrame, IFrame, IDestroyed
{
    public const float SaveInterval = 1f;

    /// <summary>Every recipe, to find the recipe of a saved trade by its id.</summary>
    public List<TradeRecipieSO> allRecipies = new();

    private double sinceSave;
    private bool initialized;
    private Action<bool>? focusChanged;
    private GameController? controller;

    /// <summary>A trade was started, became ready, was skipped or claimed.</summary>
    public event Action? OnTradesChanged;

    public List<TradeSaveData> Records => SLS.Of(World).CraftTablesSAveLoadData.tradeSaveDatas;

    public void OnFirstFrame() => Init();

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        var data = SLS.Of(World).CraftTablesSAveLoadData;
        var elapsed = Math.Max(0L, CraftTable.Now(World) - data.timeSinceLastAppRun.Value);
        foreach (var record in data.tradeSaveDatas)
        {
            if (Recipe(record.id) is not { } recipe)
            {
                World.Log.Warning($"TradeBook: the saved trade '{record.id}' has no recipe; left as it is.");
                continue;
            }
            record.timeLeft = Math.Clamp(record.timeLeft - elapsed, 0f, recipe.time);
        }
        Save();
        focusChanged = focused => { if (!focused) Save(); };
        World.Input.FocusChanged += focusChanged;
        // A level load after the records were emptied (a new game, a won level) stamps the clock again at once.
        controller = GameController.InstanceIn(World);
        if (controller is not null) controller.OnLevelLoaded += StampOnLevelLoaded;
    }

    private void StampOnLevelLoaded(int _) => Save();

    public void OnDestroyed()
    {
        if (focusChanged is not null) World.Input.FocusChanged -= focusChanged;
        if (controller is not null) controller.OnLevelLoaded -= StampOnLevelLoaded;
        if (initialized) Save();
    }

    public TradeRecipieSO? Recipe(string id)
    {
        for (var i = 0; i < allRecipies.Count; i++)
            if (allRecipies[i].id == id) return allRecipies[i];
        return null;
    }

    public TradeSaveData? Running(string id)
    {
        var list = Records;
        for (var i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    public void OnFrame()
    {
        if (!initialized) return;
        var list = Records;
        var counting = false;
        var readied = false;
        var dt = World.Clock.UnscaledDeltaTime;
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.timeLeft <= 0f || Recipe(record.id) is null) continue;
            record.timeLeft = Math.Max(0f, record.timeLeft - dt);
            if (record.timeLeft <= 0f) readied = true;
            else counting = true;
        }
        if (readied)
        {
            Save();
            OnTradesChanged?.Invoke();
            return;
        }
        if (!counting) return;
        sinceSave += dt;
        if (sinceSave >= SaveInterval) Save();
    }

    /// <summary>Pays the recipe and starts its timer; false (nothing paid) when a cost is not held now.</summary>
    public bool Trade(TradeRecipieSO recipe)
    {
        if (Running(recipe.id) is not null) return false;
        var ledger = ResourceController.InstanceIn(World);
        if (ledger is null) return false;
        var costs = new (ResourceType, int)[recipe.requiredResource.Length];
        for (var i = 0; i < costs.Length; i++) costs[i] = (recipe.requiredResource[i].type, recipe.requiredResource[i].amount);
        if (!ledger.TrySpend(costs)) return false;
        Records.Add(new TradeSaveData { id = recipe.id, timeLeft = recipe.time, Amount = recipe.resultResource.amount });
        Save();
        OnTradesChanged?.Invoke();
        return true;
    }

    /// <summary>The skip: the trade is ready at once, and saved so.</summary>
    public void FinishNow(string id)
    {
        if (Running(id) is not { timeLeft: > 0f } record) return;
        record.timeLeft = 0f;
        Save();
        OnTradesChanged?.Invoke();
    }

    /// <summary>Gives a ready trade's result and forgets it; false for a trade not ready.</summary>
    public bool Claim(string id)
    {
        if (Running(id) is not { timeLeft: <= 0f } record || Recipe(id) is not { } recipe) return false;
        Records.Remove(record);
        Save();
        if (recipe.QuestRecipie) GameController.InstanceIn(World)?.TradeCallback(recipe.callbackType);
        else
        {
            World.GetService<IInterstitialAds>()?.TryShowInterstaial();
            ResourceController.InstanceIn(World)?.ChangeResourceCount(recipe.resultResource.type, record.Amount);
        }
        OnTradesChanged?.Invoke();
        return true;
    }

    /// <summary>Writes the trades and the time stamp now.</summary>
    public void Save()
    {
        var data = SLS.Of(World).CraftTablesSAveLoadData;
        data.timeSinceLastAppRun.Value = CraftTable.Now(World);
        data.Save();
        sinceSave = 0;
    }
}
