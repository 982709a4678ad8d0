using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Building;

/// <summary>
/// The opening at the crash site, run by the burning wing while the torch is not made: the way out is blocked and
/// the first build site is hidden; the first wood brings out the torch table; the torch opens the way, takes the
/// table away and grows the build site into view. A step whose quest the level does not bind is skipped. The
/// level's own state (barrier and table off, site at full size) is what a game past the opening shows.
/// </summary>
public sealed class InitialProgression : BehaviourBase, IDestroyed
{
    public const float MarkerGrowSeconds = 0.2f;

    public BaseQuest? collect5WoodQuest;
    public BaseQuest? toarchQuest;
    /// <summary>The first build site (the camp's), hidden at scale 0 until the torch.</summary>
    public Transform? improvePoint;
    /// <summary>The site's floating cost display, kept off with it.</summary>
    public Engine.UI.UiNode? improvePointDisplay;
    public SceneObject? obstacles;
    public SceneObject? toarchCraftSpot;

    private BaseQuest? subscribedTorch;
    private BaseQuest? subscribedWood;

    public void Init()
    {
        if (toarchQuest is { IsCompleted: false } torch)
        {
            obstacles?.SetActive(true);
            toarchCraftSpot?.SetActive(true);
            if (improvePoint is not null) improvePoint.LocalScale = Vector3.Zero;
            improvePointDisplay?.SetActive(false);
            if (subscribedTorch != torch)
            {
                subscribedTorch = torch;
                torch.OnQuestCompleted += TorchMade;
            }
        }
        if (collect5WoodQuest is { IsCompleted: false } wood)
        {
            obstacles?.SetActive(true);
            toarchCraftSpot?.SetActive(false);
            if (subscribedWood != wood)
            {
                subscribedWood = wood;
                wood.OnQuestCompleted += WoodCollected;
            }
        }
    }

    private void WoodCollected()
    {
        Unsubscribe(ref subscribedWood, WoodCollected);
        toarchCraftSpot?.SetActive(true);
    }

    private void TorchMade()
    {
        Unsubscribe(ref subscribedTorch, TorchMade);
        obstacles?.SetActive(false);
        toarchCraftSpot?.SetActive(false);
        improvePointDisplay?.SetActive(true);
        improvePoint?.TweenScale(Vector3.One, MarkerGrowSeconds);
    }

    private static void Unsubscribe(ref BaseQuest? slot, Action handler)
    {
        if (slot is not null) slot.OnQuestCompleted -= handler;
        slot = null;
    }

    public void OnDestroyed()
    {
        Unsubscribe(ref subscribedTorch, TorchMade);
        Unsubscribe(ref subscribedWood, WoodCollected);
    }
}
