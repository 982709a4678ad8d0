using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Game.Location;

/// <summary>
/// Fades a set of pieces between their dark form (reveal 0, drawn as a silhouette) and their lit form (reveal 1).
/// The delegates are made once, so a fade allocates nothing beyond the pooled tween.
/// </summary>
public sealed class RevealFade
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly SceneObject owner;
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float value = 1f;
    private Tween tween;

    public RevealFade(SceneObject owner)
    {
        this.owner = owner;
        getter = () => value;
        setter = Apply;
    }

    /// <summary>0 dark … 1 lit, as last applied to the pieces.</summary>
    public float Value => value;

    public int RendererCount => renderers.Count;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Takes every piece under <paramref name="root"/> (inactive ones too: damage models swapped in later).</summary>
    public void Collect(Transform root) => root.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);

    public void Clear() => renderers.Clear();

    /// <summary>Stops a running fade and sets the pieces at once.</summary>
    public void Set(float reveal)
    {
        tween.Kill();
        Apply(reveal);
    }

    public void FadeTo(float reveal, float duration)
    {
        tween.Kill();
        if (duration <= 0f || !owner.IsAlive) { Apply(reveal); return; }
        tween = Tween.To(getter, setter, reveal, duration, owner).SetEase(Ease.Linear);
    }

    public bool IsFading => tween.IsActive;

    private void Apply(float reveal)
    {
        value = Math.Clamp(reveal, 0f, 1f);
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive) renderers[i].Reveal = value;
    }
}
