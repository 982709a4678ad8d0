using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Pooling;

/// <summary>A template that builds a fresh object (with its children and components) on request.</summary>
public interface IPrefab
{
    SceneObject Instantiate(World world, Transform? parent);
}
