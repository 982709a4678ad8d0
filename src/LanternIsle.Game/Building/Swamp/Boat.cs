using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The boat at the jetty, readied by the trader's boat trades: each claimed <see cref="TradeCallbackType.UpgradeBoat"/>
/// trade raises it one look, up to the last, and announces itself even when there was no look left to reach
/// (the quest that offered the trade still completes). Other trades leave it as it is.
/// </summary>
public sealed class Boat : BaseInitializer, IDestroyed
{
    /// <summary>One look per tier; only the current tier's is shown.</summary>
    public List<SceneObject> visualTiers = new();
    public int tier;

    public event Action? OnBoatUpgraded;

    private GameController? game;

    public int LastTier => Math.Max(0, visualTiers.Count - 1);

    public override void Init()
    {
        if (game is null)
        {
            game = GameController.InstanceIn(World);
            if (game is not null) game.OnTradeCompleted += OnTradeCompleted;
        }
        tier = Math.Clamp(SLS.Of(World).SwampProgressData.BoatTier.Value, 0, LastTier);
        Show();
    }

    private void OnTradeCompleted(TradeCallbackType type)
    {
        if (type == TradeCallbackType.UpgradeBoat) UpgradeBoat();
    }

    public void UpgradeBoat()
    {
        if (tier < LastTier)
        {
            tier++;
            var data = SLS.Of(World).SwampProgressData;
            data.BoatTier.Value = tier;
            data.Save();
            ParticlesController.InstanceIn(World)?.SpawnFinishBuildVfx(Transform.Position);
            GameAudio.Of(World).PlayAt(SoundCues.TierUp, Transform.Position);
        }
        Show();
        OnBoatUpgraded?.Invoke();
    }

    private void Show()
    {
        for (var i = 0; i < visualTiers.Count; i++) visualTiers[i].SetActive(i == tier);
    }

    public void OnDestroyed()
    {
        if (game is not null) game.OnTradeCompleted -= OnTradeCompleted;
        game = null;
    }
}
