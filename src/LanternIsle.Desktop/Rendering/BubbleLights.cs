using System.Numerics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Picks, each frame, the light bubbles the shader has to test: the player's bubble first, then the published
/// slots whose radius is above zero (zero marks an empty or stale slot) and, when culling, whose lit column
/// reaches into the view. Each light is packed as (centre x, y, z, radius).
/// </summary>
public sealed class BubbleLights
{
    public const int MaxLights = 64;

    private readonly Vector4[] lights = new Vector4[MaxLights];

    public int Count { get; private set; }

    /// <summary>Lights that were in view but did not fit in <see cref="MaxLights"/>.</summary>
    public int Dropped { get; private set; }

    public ReadOnlySpan<Vector4> Lights => lights.AsSpan(0, Count);

    /// <summary>How far below and above its centre a light can still light something (tree tops, roofs).</summary>
    public float ReachBelow { get; set; } = 5f;
    public float ReachAbove { get; set; } = 15f;

    public void Gather(GlobalShaderValues values, in Frustum frustum, bool cull)
    {
        Count = 0;
        Dropped = 0;
        var player = values.GetVector(GlobalShaderValues.Player);
        Consider(new Vector3(player.X, player.Y, player.Z), values.GetFloat(GlobalShaderValues.PlayerRadius), frustum, cull);

        var centres = values.GetVectorArray(GlobalShaderValues.CentersArray);
        var radii = values.GetFloatArray(GlobalShaderValues.Radiuses);
        var n = Math.Min(centres.Length, radii.Length);
        for (var i = 0; i < n; i++)
        {
            var c = centres[i];
            Consider(new Vector3(c.X, c.Y, c.Z), radii[i], frustum, cull);
        }
    }

    /// <summary>
    /// Converts (centre, radius) lights into what the lit shader loops over: (x, z, 1 / r², k) where
    /// k = 1 / (1 − ((r − soft) / r)²), so that (1 − d² / r²) × k is 0 at the rim and 1 where the rim begins.
    /// </summary>
    public static void PackForShader(ReadOnlySpan<Vector4> lights, float edgeSoftness, Span<Vector4> output)
    {
        for (var i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            var r = l.W;
            var soft = Math.Clamp(edgeSoftness, 1e-3f * r, r);
            var inner = (r - soft) / r;
            output[i] = new Vector4(l.X, l.Z, 1f / (r * r), 1f / (1f - inner * inner));
        }
    }

    private void Consider(Vector3 centre, float radius, in Frustum frustum, bool cull)
    {
        // The negated test also refuses NaN.
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) return;
        if (cull)
        {
            var min = new Vector3(centre.X - radius, centre.Y - ReachBelow, centre.Z - radius);
            var max = new Vector3(centre.X + radius, centre.Y + ReachAbove, centre.Z + radius);
            if (!frustum.Intersects(min, max)) return;
        }
        if (Count == MaxLights) { Dropped++; return; }
        lights[Count++] = new Vector4(centre, radius);
    }
}
