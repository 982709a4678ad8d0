using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building;

/// <summary>Shows the swamp camp to the player for 2 s whenever it changes tier (the camp is upgraded from the trade screen, away from it).</summary>
public sealed class SwamShelterOvervier : BehaviourBase, IFirstFrame, IDestroyed
{
    public const float VisitSeconds = 2f;

    public ShelterVisualsController? shelterVisuals;

    private ShelterVisualsController? subscribed;

    public void OnFirstFrame()
    {
        if (shelterVisuals is null) return;
        subscribed = shelterVisuals;
        subscribed.OnTierChanged += Show;
    }

    public void OnDestroyed()
    {
        if (subscribed is not null) subscribed.OnTierChanged -= Show;
        subscribed = null;
    }

    private void Show() => CameraController.InstanceIn(World)?.ShowAdditionalTarget(Transform, null, VisitSeconds);
}
