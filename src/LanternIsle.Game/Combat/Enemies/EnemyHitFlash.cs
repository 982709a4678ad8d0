/*
 * Plays one 0-to-1 tween per hit and has Apply turn its progress into a red emission on the
 * renderers of all the groups.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>An enemy's red flash on a hit: up to red over 0.1 s, held 0.1 s, back to black over 0.1 s.</summary>
public sealed class EnemyHitFlash
{
    public const float StepTime = 0.1f;

    private readonly SceneObject owner;
    private readonly MeshRenderer[][] groups;
    private readonly Action<float> apply;
    private Tween tween;

    public EnemyHitFlash(SceneObject owner, params MeshRenderer[][] groups)
    {
        this.owner = owner;
        this.groups = groups;
        apply = Apply;
    }

    public void Play()
    {
        // A new hit ends the running flash, so two tweens never write the colour at once, and
        // starts again from black.
        tween.Kill();
        tween = Tween.Value(owner, 0f, 1f, 3 * StepTime, apply).SetEase(Engine.Mathematics.Ease.Linear);
    }

    private void Apply(float t)
    {
        // Linear easing makes each third last one StepTime: t = 1/6 gives 0.5, 1/2 gives 1, 5/6
        // gives 0.5.
        var red = t < 1f / 3f ? t * 3f : t < 2f / 3f ? 1f : (1f - t) * 3f;
        var color = new Rgba(red, 0f, 0f, 1f);
        foreach (var group in groups)
            for (var i = 0; i < group.Length; i++)
                if (group[i].IsAlive) group[i].AddedEmission = color;
    }
}
