using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// A shelter's fire: it grows with the shelter's tier, and once it gives light the survivor respawns beside it.
/// </summary>
public sealed class ShelterLightBubble : BehaviourBase, IRemotlyAactivable
{
    /// <summary>Scale per shelter tier (Ruins first: no light).</summary>
    public Vector3[] bubbleTiers =
    {
        Vector3.Zero, new(16), new(22), new(28), new(34), new(40),
    };
    public Collider? collider;
    public Transform? respawnPoint;
    public SceneObject? glow;
    public float tweenTime = 3f;

    public void Activate()
    {
        LightBubbleController.InstanceIn(World)?.SetSpareBubble(Transform);
        RespawnHere(World, respawnPoint);
    }

    public void Disactivate() => LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(Transform);

    /// <summary>Grows the light to <paramref name="tier"/>'s size; from the first real tier on it gives light.</summary>
    public void UpdgradeBubble(int tier)
    {
        if (bubbleTiers.Length == 0) return;
        tier = Math.Clamp(tier, 0, bubbleTiers.Length - 1);
        if (tier > 0)
        {
            if (collider is not null) collider.Enabled = true;
            glow?.SetActive(true);
        }
        Transform.TweenScale(bubbleTiers[tier], tweenTime);
    }

    /// <summary>Saves <paramref name="point"/> as the respawn point and tells everyone it moved.</summary>
    internal static void RespawnHere(World world, Transform? point)
    {
        if (point is null) return;
        PlayerRecords.Of(world).RespawnPoint = point.Position;
        GameController.InstanceIn(world)?.ChangeRespawnPoint();
    }
}
