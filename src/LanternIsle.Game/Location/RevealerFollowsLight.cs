using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Location;

/// <summary>
/// Keeps a permanent revealer sized to its light: lit radius (the light's sphere at its world scale) plus a
/// margin. The revealer sits under the light, so its own scale undoes the light's and its radius is in world units.
/// </summary>
public sealed class RevealerFollowsLight : Component, IFrame
{
    /// <summary>Below this lit radius the light counts as dark.</summary>
    public const float MinLitRadius = 0.05f;

    public SceneObject light = null!;
    public float margin = PermanentRevealer.DefaultMargin;

    private SphereCollider? volume;
    private SphereCollider? lightCollider;
    private float appliedScale = float.NaN;

    public float LitRadius
    {
        get
        {
            lightCollider ??= light.GetComponent<SphereCollider>();
            var radius = lightCollider?.Radius ?? WorldLights.ColliderRadius;
            var s = light.Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public void OnFrame() => Refresh();

    public void Refresh()
    {
        volume ??= SceneObject.GetComponent<SphereCollider>();
        if (volume is null || !light.IsAlive) return;
        lightCollider ??= light.GetComponent<SphereCollider>();
        var lit = LitRadius;
        var on = lit >= MinLitRadius && (lightCollider is null || lightCollider.Enabled);
        if (volume.Enabled != on) volume.Enabled = on;
        if (!on) return;
        var scale = light.Transform.LossyScale.X;
        if (scale != appliedScale)
        {
            appliedScale = scale;
            Transform.LocalScale = PermanentRevealer.Inverse(light.Transform.LossyScale);
        }
        var radius = lit + margin;
        if (MathF.Abs(volume.Radius - radius) > 1e-3f) volume.Radius = radius;
    }
}
