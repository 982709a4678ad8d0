/*
 * Rescales a flame piece every frame from the scale captured on its first frame, so the changes
 * never accumulate.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Game.Location;

/// <summary>Makes a flame piece breathe: its scale wanders with noise around its rest size.</summary>
public sealed class Flicker : Component, IFirstFrame, IFrame
{
    public float Amount = 0.25f;
    public float Speed = 6f;
    public float Seed;

    private Vector3 rest;

    public void OnFirstFrame() => rest = Transform.LocalScale;

    public void OnFrame()
    {
        var t = World.Clock.Time * Speed;
        var n = PerlinNoise.Sample(t, Seed) - 0.5f;
        var m = PerlinNoise.Sample(Seed, t * 1.3f) - 0.5f;
        // X and Z share n, keeping the footprint's proportions; at n = m = 0.5 and Amount 0.25,
        // width grows 12.5% and height 25%.
        Transform.LocalScale = new Vector3(rest.X * (1 + n * Amount), rest.Y * (1 + m * Amount * 2), rest.Z * (1 + n * Amount));
    }
}
