using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The light of a searchlight spot: off until the spot is active.</summary>
public sealed class SearchlightLightBubble : BehaviourBase, IRemotlyAactivable
{
    /// <summary>Scale per searchlight state (only the active size is used).</summary>
    public float[] serchlightRadius = { 0f, 24f };
    public float expandTime = 1f;

    public void Activate() => LightBubbleController.InstanceIn(World)?.SetSpareBubble(Transform);

    public void Disactivate() => LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(Transform);

    public void ActivateBubble()
    {
        if (serchlightRadius.Length > 1) Transform.TweenScale(serchlightRadius[1], expandTime);
    }
}
