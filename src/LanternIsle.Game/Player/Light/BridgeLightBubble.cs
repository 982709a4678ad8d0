using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>A lantern of a built bridge.</summary>
public sealed class BridgeLightBubble : BehaviourBase, IRemotlyAactivable
{
    public float radius = 10f;
    public float expandTime = 2.5f;
    public Collider? collider;

    public void Activate()
    {
        LightBubbleController.InstanceIn(World)?.SetSpareBubble(Transform);
        if (collider is not null) collider.Enabled = true;
    }

    public void Disactivate() => LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(Transform);

    /// <summary>The bridge was built: light up, whether or not the survivor is near.</summary>
    public void Expand()
    {
        LightBubbleController.InstanceIn(World)?.SetSpareBubble(Transform);
        Transform.TweenScale(radius, expandTime);
        if (collider is not null) collider.Enabled = true;
    }
}
