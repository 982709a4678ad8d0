using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>A build site's marker that grows into view when level design reveals it.</summary>
public sealed class ImprovePointsRevealer : BehaviourBase
{
    /// <summary>The site the marker belongs to (kept for level design; the reveal does not read it).</summary>
    public SceneObject? improvePointDependedOn;
    public float tweenTime = 0.2f;

    public Tween Reveal() => Transform.TweenScale(Vector3.One, tweenTime);
}
