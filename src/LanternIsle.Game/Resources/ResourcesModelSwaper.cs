using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>Shows a node's wear: one damage-state model per strike, the empty model while exhausted, a pop on restore.</summary>
public sealed class ResourcesModelSwaper : BehaviourBase, IDestroyed
{
    public RenewableResource renewableResource = null!;

    /// <summary>The full model group (parent of the damage models).</summary>
    public SceneObject visuals = null!;

    public SceneObject? emptyVisuals;

    /// <summary>Damage-state models, most worn at index 0, intact at the last index.</summary>
    public List<SceneObject> models = new();

    private Tween popSequence;
    private bool subscribed;

    public void Init()
    {
        if (subscribed) return;
        subscribed = true;
        renewableResource.OnHit += ShowWear;
        renewableResource.OnExhaust += ShowEmpty;
        renewableResource.OnRestore += ShowRestored;
    }

    public void OnDestroyed()
    {
        if (!subscribed || !renewableResource.IsAlive) return;
        renewableResource.OnHit -= ShowWear;
        renewableResource.OnExhaust -= ShowEmpty;
        renewableResource.OnRestore -= ShowRestored;
    }

    /// <summary>The damage model shown at a share <paramref name="fraction"/> of durability, or -1 for none.</summary>
    public static int ModelIndex(int modelCount, float fraction) =>
        // The small allowance keeps a share such as 0.7 (stored a hair below) on its own model.
        (int)MathF.Floor(modelCount * fraction + 1e-4f) - 1;

    /// <summary>The damage model now shown, or -1.</summary>
    public int ShownModel
    {
        get
        {
            for (var i = 0; i < models.Count; i++)
                if (models[i].ActiveSelf) return i;
            return -1;
        }
    }

    private void ShowWear(float fraction) => ShowOnly(ModelIndex(models.Count, fraction));

    private void ShowEmpty()
    {
        visuals.SetActive(false);
        emptyVisuals?.SetActive(true);
    }

    private void ShowRestored()
    {
        visuals.SetActive(true);
        ShowOnly(models.Count - 1);
        popSequence.Kill();
        var t = visuals.Transform;
        t.LocalScale = new Vector3(0.2f);
        popSequence = Tween.Sequence(visuals)
            .Append(t.TweenScale(1.2f, 0.3f))
            .Append(t.TweenScale(1f, 0.1f));
        emptyVisuals?.SetActive(false);
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < models.Count; i++) models[i].SetActive(i == index);
    }
}
