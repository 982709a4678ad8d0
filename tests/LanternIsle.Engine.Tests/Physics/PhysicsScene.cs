/*
 * Builds a ready-to-query world for the physics tests. The constructor loads an empty base scene
 * first and then fetches the physics system, and the shape helpers all go through Add, which puts
 * one collider on one new object. Tests then query Physics directly or call Step to deliver
 * trigger events.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Engine.Tests.Physics;

/// <summary>A real world with a base scene and its physics system; one <see cref="Step"/> is one 0.02 s fixed step.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        World = new World();
        World.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        World.Scenes.LoadBaseScene();
        Physics = World.System<PhysicsWorld>();
    }

    public World World { get; }
    public PhysicsWorld Physics { get; }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++) World.Tick(0.02);
    }

    /// <summary>
    /// Layer, position and rotation are set before the collider is attached, so it joins the world
    /// with its final pose. A null rotation leaves the new object's own rotation alone.
    /// </summary>
    public T Add<T>(string name, Vector3 position, T collider, int layer = 0, Quaternion? rotation = null) where T : Collider
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        if (rotation is { } r) obj.Transform.Rotation = r;
        return obj.AddComponent(collider);
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0) =>
        Add(name, position, new SphereCollider(radius) { IsTrigger = trigger }, layer);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false, int layer = 0) =>
        Add(name, position, new BoxCollider(size) { IsTrigger = trigger }, layer, rotation);

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, Quaternion? rotation = null, bool trigger = false, int layer = 0) =>
        Add(name, position, new CapsuleCollider(radius, height) { IsTrigger = trigger }, layer, rotation);

    /// <summary>
    /// Takes degrees and turns about +y by the right-hand rule, so Yaw(90) carries local +z onto
    /// world +x.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    /// <summary>
    /// Reads only the first count entries, because a reused buffer can still hold colliders from an
    /// earlier query beyond them.
    /// </summary>
    public static string[] Names(Collider[] results, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = results[i].Name;
        return names;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
