using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The lantern of a rescued survivor.</summary>
public sealed class NpcLightBubble : BehaviourBase, IRemotlyAactivable
{
    public float[] tiers = { 10f, 14f };
    public float expandTime = 3f;

    public void Activate() => LightBubbleController.InstanceIn(World)?.SetSpareBubble(Transform);

    public void Disactivate() => LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(Transform);

    /// <summary>Lights up to the first tier (the survivor was rescued).</summary>
    public void ActivateBubble()
    {
        if (tiers.Length > 0) ExpandBubble(tiers[0]);
    }

    public void ExpandBubble(float radius) => Transform.TweenScale(radius, expandTime);
}
