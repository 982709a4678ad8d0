using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// A shelter's fire: it grows with the shelter's tier, and once it gives light it becomes the survivor's respawn
/// point as he steps into that light. Only coming near is not enough: the activator reaches lights far across water
/// (the swamp's landing fire from the camp, before the sunken log is cleared), and a respawn there would strand him.
/// </summary>
public sealed class ShelterLightBubble : BehaviourBase, IRemotlyAactivable, IFrame
{
    /// <summary>The survivor's own light test reaches this far beyond a light's edge (his bubble's in-light sphere).</summary>
    public const float SurvivorReach = 3f;

    /// <summary>Scale per shelter tier (Ruins first: no light).</summary>
    public Vector3[] bubbleTiers =
    {
        Vector3.Zero, new(16), new(22), new(28), new(34), new(40),
    };
    public Collider? collider;
    public Transform? respawnPoint;
    public SceneObject? glow;
    public float tweenTime = 3f;

    private bool activated;
    private bool survivorInside;

    public void Activate()
    {
        activated = true;
        LightBubbleController.InstanceIn(World)?.SetSpareBubble(Transform);
    }

    public void Disactivate()
    {
        activated = false;
        survivorInside = false;
        LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(Transform);
    }

    public void OnFrame()
    {
        if (!activated || collider is not { Enabled: true }) return;
        if (GameController.InstanceIn(World)?.GetPlayer() is not { } survivor) return;
        var centre = Transform.Position;
        var at = survivor.Position;
        var reach = Transform.LocalScale.X * 0.5f + SurvivorReach;
        var dx = at.X - centre.X;
        var dz = at.Z - centre.Z;
        var inside = dx * dx + dz * dz < reach * reach;
        if (inside && !survivorInside) RespawnHere(World, respawnPoint);
        survivorInside = inside;
    }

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
