using System.Collections;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// Lays a bridge plank by plank: each plank's builder, in order, a random 0.1 to 0.3 s after the one before (a
/// plank built for the first time drops in, an already built one simply appears), then, <see cref="combineDelay"/>
/// seconds after the last, the planks are combined. Our renderer already draws every plank of the deck in one
/// instanced batch with the rest of the world's pieces of its shape, so combining is settling every plank at its
/// rest place for good: nothing of the deck moves or animates afterwards.
/// </summary>
public sealed class BridgeBuilder : BehaviourBase
{
    public const float MinPlankInterval = 0.1f;
    public const float MaxPlankInterval = 0.3f;

    /// <summary>The planks' builders, in laying order.</summary>
    public List<Builder> bridgeChunks = new();
    public float combineDelay = 5f;

    private RoutineHandle laying;

    /// <summary>The planks are down and settled.</summary>
    public bool IsCombined { get; private set; }

    public bool IsLaying => laying.IsRunning;

    public int PlanksShown
    {
        get
        {
            var shown = 0;
            foreach (var plank in bridgeChunks)
                if (plank is { IsAlive: true } && plank.SceneObject.ActiveSelf) shown++;
            return shown;
        }
    }

    /// <summary>Hides every plank (each builder loads its flag).</summary>
    public void Hide()
    {
        if (laying.IsRunning) StopRoutine(laying);
        IsCombined = false;
        foreach (var plank in bridgeChunks) plank.Build(false);
    }

    /// <summary>
    /// Starts laying the planks (once; a second call while laying or after is ignored). Without
    /// <paramref name="drop"/> (a bridge built before this start) every plank simply appears, also one whose drop
    /// never began because the game was quit while the planks were being laid.
    /// </summary>
    public void Lay(bool drop = true)
    {
        if (laying.IsRunning || IsCombined) return;
        if (!drop) MarkLaid();
        laying = StartRoutine(LayRoutine());
    }

    private IEnumerator LayRoutine()
    {
        foreach (var plank in bridgeChunks)
        {
            yield return Wait.Seconds(World.Random.Range(MinPlankInterval, MaxPlankInterval));
            if (plank is { IsAlive: true }) plank.Build(true);
        }
        yield return Wait.Seconds(combineDelay);
        Combine();
    }

    // Every plank's built flag set, so its builder shows it without the drop.
    private void MarkLaid()
    {
        var data = SLS.Of(World).BuilderSaveLoadData;
        var changed = false;
        foreach (var plank in bridgeChunks)
        {
            if (plank is not { IsAlive: true }) continue;
            plank.isUnlocked = true;
            var record = data.builderSaveDatas.Find(r => r.id == plank.Id);
            if (record is null) data.builderSaveDatas.Add(new BuilderSaveData { id = plank.Id, IsUnlocked = true });
            else if (!record.IsUnlocked) record.IsUnlocked = true;
            else continue;
            changed = true;
        }
        if (changed) data.Save();
    }

    private void Combine()
    {
        foreach (var plank in bridgeChunks)
            if (plank is { IsAlive: true }) plank.buildAnimationPlayer?.SnapToRest();
        IsCombined = true;
    }
}
