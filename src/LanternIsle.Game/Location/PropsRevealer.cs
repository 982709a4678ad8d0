using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// A prop's dark and lit forms. With a separate <see cref="dark"/> model the lit form grows in from
/// <see cref="shrinkScale"/> as the dark one shrinks away, and the dark model is drawn as a silhouette. Without one
/// (the forest's trees, rocks and cliffs) the same pieces are both forms: they fade from silhouette to lit and back.
/// </summary>
public sealed class PropsRevealer : BehaviourBase, IRevealable, ICreated
{
    /// <summary>
    /// The lit form (a child: it is switched off while dark). Without a dark form, the pieces that fade; the prop's
    /// own object when not set.
    /// </summary>
    public Transform? light;
    /// <summary>A separate dark form, or none; it takes effect only together with <see cref="light"/>.</summary>
    public Transform? dark;
    public Vector3 shrinkScale = new(0.5f);
    public float tweenTime = 0.2f;

    private RevealFade? fade;
    private RevealFade? darkFade;
    private Tween lightTween;
    private Tween darkTween;
    private Action? deactivateLight;

    public bool IsRevealedPermanently { get; set; }

    /// <summary>The lit form is shown or on its way in.</summary>
    public bool IsRevealed { get; private set; }

    public bool HasDarkForm => dark is not null && light is not null;

    /// <summary>The lit form's reveal (0 silhouette … 1 lit).</summary>
    public float Reveal => Fade.Value;

    private RevealFade Fade => fade ??= NewFade(light ?? Transform);

    public static PropsRevealer AddTo(SceneObject prop) => prop.AddComponent<PropsRevealer>();

    public void OnCreated()
    {
        if (IsRevealed) return;
        if (!HasDarkForm)
        {
            Fade.Set(0f);
            return;
        }
        Fade.Set(1f);
        (darkFade ??= NewFade(dark!)).Set(0f);
        light!.LocalScale = shrinkScale;
        light.SceneObject.SetActive(false);
    }

    public void RevealByPlayer()
    {
        IsRevealed = true;
        if (!HasDarkForm)
        {
            Fade.FadeTo(1f, tweenTime);
            return;
        }
        // Re-entering during a hide: its pending switch-off must not take the lit form away again.
        lightTween.Kill();
        darkTween.Kill();
        light!.SceneObject.SetActive(true);
        light.LocalScale = shrinkScale;
        lightTween = light.TweenScale(Vector3.One, tweenTime);
        darkTween = dark!.TweenScale(Vector3.Zero, tweenTime);
    }

    public void HideByPlayer()
    {
        IsRevealed = false;
        if (!HasDarkForm)
        {
            Fade.FadeTo(0f, tweenTime);
            return;
        }
        lightTween.Kill();
        darkTween.Kill();
        darkTween = dark!.TweenScale(Vector3.One, tweenTime);
        deactivateLight ??= () => light!.SceneObject.SetActive(false);
        lightTween = light!.TweenScale(shrinkScale, tweenTime).OnComplete(deactivateLight);
    }

    public void RevealByShelter()
    {
        RevealByPlayer();
        IsRevealedPermanently = true;
    }

    public void HideByShelter() { }

    private RevealFade NewFade(Transform root)
    {
        var f = new RevealFade(SceneObject);
        f.Collect(root);
        return f;
    }
}
