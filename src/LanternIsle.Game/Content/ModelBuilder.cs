using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Content;

/// <summary>Builds low-poly models from primitive pieces: each piece is a child object with a mesh renderer.</summary>
public readonly struct ModelBuilder
{
    private readonly World world;
    private readonly Palette palette;

    public ModelBuilder(World world, Transform root)
    {
        this.world = world;
        Root = root;
        palette = Palette.Of(world);
    }

    public Transform Root { get; }

    /// <summary>A piece of <paramref name="size"/> at <paramref name="position"/> (local to the root), turned by Euler degrees.</summary>
    public MeshRenderer Piece(PrimitiveShape shape, Vector3 size, Vector3 position, string color, Vector3 euler = default,
        Transform? parent = null, string? name = null)
    {
        var obj = world.Create(name ?? shape.ToString(), parent ?? Root);
        obj.Transform.LocalPosition = position;
        if (euler != default) obj.Transform.LocalRotation = RotationUtil.Euler(euler.X, euler.Y, euler.Z);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = palette.Color(color);
        return renderer;
    }

    /// <summary>A glowing piece (flame, ember, lamp glass).</summary>
    public MeshRenderer Glow(PrimitiveShape shape, Vector3 size, Vector3 position, string color, float strength = 1.5f,
        Transform? parent = null, string? name = null)
    {
        var renderer = Piece(shape, size, position, color, default, parent, name);
        renderer.Material = palette.Glow(color, strength);
        return renderer;
    }

    /// <summary>An empty child that groups pieces (a part that moves or hides as one).</summary>
    public Transform Group(string name, Vector3 position = default, Transform? parent = null)
    {
        var obj = world.Create(name, parent ?? Root);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }
}
