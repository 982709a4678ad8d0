using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The perks: on every level-up it hands the level's perks to the perk screen; a pick adds the perk's step to its
/// saved value. The values act where they are read: the torch radius by the light bubble, the extra drop by each
/// strike, the free-box bonus by the rewarded boxes (<see cref="FreeBoxBonus"/>). The record counts the offers not
/// yet picked, so those the game closed on are offered again when the first level of the next run loads: picks
/// answer offers in order, so the unpicked ones are always the latest levels with perks.
/// </summary>
public sealed class PerksController : SceneSingleton<PerksController>, IFirstFrame, IDestroyed
{
    public PerksDataAsset perksData = new();

    private GameController? game;
    private bool pendingOffered;

    /// <summary>After a pick, with the perk picked.</summary>
    public event Action<PerkType>? OnUpgrade;

    public List<LevelPerks> upgrades => perksData.Levels;

    public void OnFirstFrame() => Init();

    public void Init()
    {
        if (game is not null) return;
        game = GameController.InstanceIn(World);
        if (game is null) return;
        game.OnLevelReached += ShowUpgradeUi;
        game.OnLevelLoaded += OfferPending;
    }

    public void OnDestroyed()
    {
        if (game is null) return;
        game.OnLevelReached -= ShowUpgradeUi;
        game.OnLevelLoaded -= OfferPending;
    }

    /// <summary>Once a run: the offers a previous run left unpicked, lowest level first.</summary>
    private void OfferPending(int _)
    {
        if (pendingOffered) return;
        pendingOffered = true;
        var records = SLS.Of(World);
        var unpicked = records.PerksData.Unpicked.Value;
        if (unpicked <= 0) return;
        var lowest = records.XpData.CurrentLevel.Value + 1;
        var found = 0;
        for (var level = records.XpData.CurrentLevel.Value; level >= 0 && found < unpicked; level--)
            if (HasPerks(level))
            {
                lowest = level;
                found++;
            }
        if (found != unpicked)
        {
            // A damaged count: only levels that have perks can wait.
            records.PerksData.Unpicked.Value = found;
            records.PerksData.Save();
        }
        for (var level = lowest; level <= records.XpData.CurrentLevel.Value; level++)
            if (HasPerks(level)) PerksUi.InstanceIn(World)?.ShowUpgrades(perksData.ForLevel(level)!, perksData, level);
    }

    private bool HasPerks(int level) => perksData.ForLevel(level) is { perkTypes.Count: > 0 } perks && PerksUi.HasCards(perks, perksData);

    /// <summary>Offers the perks of the level just reached (the saved level, already raised).</summary>
    public void ShowUpgradeUi()
    {
        pendingOffered = true; // a level-up before any level loaded: nothing older is waiting on top of it
        var records = SLS.Of(World);
        var level = records.XpData.CurrentLevel.Value;
        if (!HasPerks(level) || PerksUi.InstanceIn(World) is not { } screen) return;
        records.PerksData.Unpicked.Value += 1;
        records.PerksData.Save();
        screen.ShowUpgrades(perksData.ForLevel(level)!, perksData, level);
    }

    /// <summary>
    /// Adds <paramref name="steps"/> of the perk's step to its value, saves once and raises <see cref="OnUpgrade"/>
    /// once. <paramref name="answersOffer"/>: the pick of an offered level-up, which stops waiting.
    /// </summary>
    public void Upgrade(PerkType type, int steps = 1, bool answersOffer = false)
    {
        if (steps <= 0 || perksData.GetPerkData(type) is not { } perk) return;
        var data = SLS.Of(World).PerksData;
        if (data.GetUpgradeData(type) is not { } cell) return;
        cell.Value += perk.ValuePerLevel * steps;
        if (answersOffer && data.Unpicked.Value > 0) data.Unpicked.Value -= 1;
        data.Save();
        OnUpgrade?.Invoke(type);
        World.Log.Info("Perk Upgraded" + type);
        World.GetService<Building.IAnalyticsEvents>()?.SendCustomEvent("Perk Upgraded" + type);
    }

    /// <summary>The free-box bonus the rewarded boxes add (a fraction: 0.1 = a tenth more).</summary>
    public static float FreeBoxBonus(World world) => SLS.Of(world).PerksData.ExtraRv.Value;
}
