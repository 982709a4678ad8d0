using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Springs the coin counter whenever the balance grows (never when it falls). The pulse runs from the start scale
/// up to the end scale with an elastic ease, so the counter rests at the end scale between pulses.
/// </summary>
public sealed class CoinsPulseUI : BehaviourBase, IDestroyed
{
    public List<UiNode> pulseObjects = new();
    public Vector2 pulseMinMax = new(1f, 1.25f);
    public float pulseDuration = 0.5f;
    public int previousCount;

    private Tween pulse;
    private CoinsFollower follower;
    private bool started;

    /// <summary>Pulses so far (for the developer panel and tests).</summary>
    public int PulseCount { get; private set; }

    public void Init(CoinsAnimator? animator)
    {
        foreach (var node in pulseObjects) node.LocalScale = new Vector2(pulseMinMax.Y);
        started = false;
        follower.Follow(World, animator, Changed);
    }

    public void OnDestroyed() => follower.Stop();

    private void Changed(int coins)
    {
        if (started && coins > previousCount) Pulse();
        started = true;
        previousCount = coins;
    }

    private void Pulse()
    {
        PulseCount++;
        pulse.Kill();
        var sequence = Tween.Sequence(SceneObject);
        foreach (var node in pulseObjects)
        {
            var target = node;
            sequence.Join(Tween.To(() => target.LocalScale, s => target.LocalScale = s, new Vector2(pulseMinMax.Y), pulseDuration, SceneObject)
                .From(new Vector2(pulseMinMax.X)).SetEase(Ease.OutElastic));
        }
        pulse = sequence;
    }
}
