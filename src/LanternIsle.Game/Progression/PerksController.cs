using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The perks: on every level-up it hands the level's perks to the perk screen; a pick adds the perk's step to its
/// saved value. The values act where they are read: the torch radius by the light bubble, the extra drop by each
/// strike, the free-box bonus by the rewarded boxes (<see cref="FreeBoxBonus"/>).
/// </summary>
public sealed class PerksController : SceneSingleton<PerksController>, IFirstFrame, IDestroyed
{
    public PerksDataAsset perksData = new();

    private GameController? game;

    /// <summary>After a pick, with the perk picked.</summary>
    public event Action<PerkType>? OnUpgrade;

    public List<LevelPerks> upgrades => perksData.Levels;

    public void OnFirstFrame() => Init();

    public void Init()
    {
        if (game is not null) return;
        game = GameController.InstanceIn(World);
        if (game is not null) game.OnLevelReached += ShowUpgradeUi;
    }

    public void OnDestroyed()
    {
        if (game is not null) game.OnLevelReached -= ShowUpgradeUi;
    }

    /// <summary>Offers the perks of the level just reached (the saved level, already raised).</summary>
    public void ShowUpgradeUi()
    {
        var level = SLS.Of(World).XpData.CurrentLevel.Value;
        if (perksData.ForLevel(level) is not { perkTypes.Count: > 0 } perks) return;
        PerksUi.InstanceIn(World)?.ShowUpgrades(perks, perksData, level);
    }

    /// <summary>Adds <paramref name="steps"/> of the perk's step to its value, saves once and raises <see cref="OnUpgrade"/> once.</summary>
    public void Upgrade(PerkType type, int steps = 1)
    {
        if (steps <= 0 || perksData.GetPerkData(type) is not { } perk) return;
        var data = SLS.Of(World).PerksData;
        if (data.GetUpgradeData(type) is not { } cell) return;
        cell.Value += perk.ValuePerLevel * steps;
        data.Save();
        OnUpgrade?.Invoke(type);
        World.Log.Info("Perk Upgraded" + type);
    }

    /// <summary>The free-box bonus the rewarded boxes add (a fraction: 0.1 = a tenth more).</summary>
    public static float FreeBoxBonus(World world) => SLS.Of(world).PerksData.ExtraRv.Value;
}
