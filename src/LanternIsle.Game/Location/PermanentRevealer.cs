using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// The reveal volume of a fixed light (a shelter, a fire, a searchlight): it reveals resources and props for good
/// and tells two-source revealables (enemies) when they enter and leave it.
/// </summary>
public sealed class PermanentRevealer : BehaviourBase, ITriggerEnter, ITriggerExit
{
    public const string ObjectName = "PermanentRevealer";

    /// <summary>How far past a light's lit radius its reveal reaches when it follows the light.</summary>
    public const float DefaultMargin = 2f;

    /// <summary>A revealer of a fixed <paramref name="radius"/> at <paramref name="position"/> (world space).</summary>
    public static PermanentRevealer Create(World world, Vector3 position, float radius, Transform? parent = null)
    {
        var volume = NewVolume(world, parent, radius);
        volume.Transform.Position = position;
        if (parent is not null) volume.Transform.LocalScale = Inverse(parent.LossyScale);
        return volume.AddComponent<PermanentRevealer>();
    }

    /// <summary>
    /// A revealer under a light-layer object that reaches <paramref name="margin"/> past the light's lit radius and
    /// follows it as the light grows and shrinks; it is off while the light is dark (a shelter in ruins).
    /// </summary>
    public static PermanentRevealer AddToLight(SceneObject light, float margin = DefaultMargin)
    {
        // Placed locally: a dark light has scale 0, through which no world position can be set.
        var volume = NewVolume(light.World, light.Transform, 0f);
        var revealer = volume.AddComponent<PermanentRevealer>();
        volume.AddComponent(new RevealerFollowsLight { light = light, margin = margin }).Refresh();
        return revealer;
    }

    private static SceneObject NewVolume(World world, Transform? parent, float radius)
    {
        var volume = world.Create(ObjectName, parent);
        volume.Layer = GameLayers.Index(world, GameLayers.Revealer);
        volume.AddComponent(new SphereCollider(radius) { IsTrigger = true });
        return volume;
    }

    private readonly RevealContacts contacts = new();

    public void OnTriggerEnter(Collider other) => contacts.Enter(other)?.RevealByShelter();

    public void OnTriggerExit(Collider other) => contacts.Exit(other)?.HideByShelter();

    internal static Vector3 Inverse(Vector3 scale) => new(Inv(scale.X), Inv(scale.Y), Inv(scale.Z));

    private static float Inv(float v) => MathF.Abs(v) > 1e-4f ? 1f / v : 1f;
}
