using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Switches an enemy between its dark form (a black shape with glowing eyes) and its lit form as the survivor's
/// light and fixed light come and go. The outgoing form shrinks or swells for <see cref="tweenTime"/>, then the
/// renderers swap; a change that is undone within that time never swaps them (the later call's end decides).
/// </summary>
public sealed class EnemiesRevealer : TwoSourceRevealable, IDestroyed
{
    public MeshRenderer[] scaryVisual = Array.Empty<MeshRenderer>();
    public MeshRenderer[] normalVisual = Array.Empty<MeshRenderer>();
    public Transform scaryTransform = null!;
    public Transform normalTransform = null!;
    public Transform? scaryVfxPos;
    public Transform? normalVfxPos;
    public float scaryScale = 1f;
    public float normalScale = 1f;
    public float tweenTime = 0.1f;

    private Tween sequence;
    private Action? showNormal;
    private Action? showScary;

    /// <summary>The lit form's renderers are the ones on.</summary>
    public bool ShowsNormalForm { get; private set; }

    /// <summary>Sets the dark form at once, without a tween or an effect (a freshly built enemy).</summary>
    public void ShowScaryAtOnce()
    {
        sequence.Kill();
        scaryTransform.LocalScale = new Vector3(scaryScale);
        normalTransform.LocalScale = new Vector3(normalScale);
        SetRenderers(scary: true);
    }

    protected override void PlayReveal()
    {
        sequence.Kill();
        showNormal ??= ShowNormal;
        normalTransform.LocalScale = new Vector3(normalScale);
        sequence = scaryTransform.TweenScale(0.7f * scaryScale, tweenTime).OnComplete(showNormal);
    }

    protected override void PlayHide()
    {
        sequence.Kill();
        showScary ??= ShowScary;
        scaryTransform.LocalScale = new Vector3(scaryScale);
        if (!SceneObject.ActiveInHierarchy || tweenTime <= 0f) { ShowScary(); return; }
        sequence = normalTransform.TweenScale(1.3f * normalScale, tweenTime).OnComplete(showScary);
    }

    public void OnDestroyed() => sequence.Kill();

    private void ShowNormal()
    {
        if (scaryVfxPos is not null) ParticlesController.InstanceIn(World)?.SpawnEnemyTurnNormalVfx(scaryVfxPos.Position);
        SetRenderers(scary: false);
    }

    private void ShowScary()
    {
        if (normalVfxPos is not null && ShowsNormalForm) ParticlesController.InstanceIn(World)?.SpawnEnemyTurnScaryVfx(normalVfxPos.Position);
        SetRenderers(scary: true);
    }

    private void SetRenderers(bool scary)
    {
        for (var i = 0; i < scaryVisual.Length; i++) scaryVisual[i].Enabled = scary;
        for (var i = 0; i < normalVisual.Length; i++) normalVisual[i].Enabled = !scary;
        ShowsNormalForm = !scary;
    }
}
