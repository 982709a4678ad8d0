using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Location;

/// <summary>
/// A resource node's reveal: in the dark its visuals sit at <see cref="darkScale"/> as silhouettes; light pops
/// them up past full size, settles them at <see cref="lightScale"/> and fades their colour in, with fireflies.
/// It knows nothing of the node itself: it needs the visuals to scale (children of the node, so the node's
/// collider keeps its size) and finds their pieces under them.
/// </summary>
public sealed class ResourceRevealer : BehaviourBase, IRevealable, ICreated
{
    public const float DefaultVfxHeight = 1.5f;

    public Transform[] visuals = Array.Empty<Transform>();
    /// <summary>Where the reveal's fireflies appear; 1.5 above the node when not set.</summary>
    public Transform? vfxSpawnPos;
    public Vector3 darkScale = new(0.7f);
    public Vector3 lightScale = Vector3.One;
    public Vector3 popScale = new(1.2f);
    public float tweenTime = 0.05f;
    /// <summary>How long the colour takes to come in or go out.</summary>
    public float fadeTime = 0.2f;

    private Sequence sequence;
    private RevealFade? fade;

    public bool IsRevealedPermanently { get; set; }

    /// <summary>Lit now or on its way there.</summary>
    public bool IsRevealed { get; private set; }

    public float Reveal => Fade.Value;

    public IReadOnlyList<Engine.Rendering.MeshRenderer> Renderers => Fade.Renderers;

    private RevealFade Fade
    {
        get
        {
            if (fade is not null) return fade;
            fade = new RevealFade(SceneObject);
            foreach (var visual in visuals) fade.Collect(visual);
            return fade;
        }
    }

    /// <summary>Puts a revealer on a node (the object holding the node's collider), dark until light reaches it.</summary>
    public static ResourceRevealer AddTo(SceneObject node, Transform[] visuals, Vector3? darkScale = null, Transform? vfxSpawnPos = null) =>
        node.AddComponent(new ResourceRevealer
        {
            visuals = visuals,
            darkScale = darkScale ?? new Vector3(0.7f),
            vfxSpawnPos = vfxSpawnPos,
        });

    public void OnCreated()
    {
        if (IsRevealed) return;
        foreach (var visual in visuals) visual.LocalScale = darkScale;
        Fade.Set(0f);
    }

    /// <summary>Picks up pieces added under the visuals after creation (a model built later).</summary>
    public void RefreshRenderers()
    {
        var value = Fade.Value;
        Fade.Clear();
        foreach (var visual in visuals) Fade.Collect(visual);
        Fade.Set(value);
    }

    public Vector3 VfxPosition => vfxSpawnPos?.Position ?? Transform.Position + Vector3.UnitY * DefaultVfxHeight;

    public void RevealByPlayer()
    {
        IsRevealed = true;
        sequence.Kill();
        sequence = Tween.Sequence(SceneObject);
        foreach (var visual in visuals)
        {
            sequence.Insert(0f, visual.TweenScale(popScale, tweenTime * 0.5f));
            sequence.Insert(tweenTime * 0.5f, visual.TweenScale(lightScale, tweenTime));
        }
        Fade.FadeTo(1f, fadeTime);
        ParticlesController.InstanceIn(World)?.SpawnYelowFireflies(VfxPosition);
    }

    public void HideByPlayer()
    {
        IsRevealed = false;
        sequence.Kill();
        sequence = Tween.Sequence(SceneObject);
        foreach (var visual in visuals) sequence.Insert(0f, visual.TweenScale(darkScale, tweenTime));
        Fade.FadeTo(0f, fadeTime);
    }

    public void RevealByShelter()
    {
        RevealByPlayer();
        IsRevealedPermanently = true;
    }

    public void HideByShelter() { }
}
