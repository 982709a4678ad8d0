using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The marker over the running quest's place: a glowing arrow pointing down that bobs, seen in the dark. It grows
/// in where a quest starts and shrinks away when the quest completes.
/// </summary>
public sealed class QuestArow : SceneSingleton<QuestArow>
{
    // Low enough that a camera visit, which centres the quest's place, shows the arrow clear of the goal card.
    public const float Height = 1.4f;
    public const float BobHeight = 0.45f;
    public const float BobTime = 0.7f;

    /// <summary>The arrow's placement; its scale is the grow and shrink.</summary>
    public Transform questArow = null!;
    public Tween tween;

    private Transform bob = null!;
    private Tween bobbing;

    /// <summary>Grown in (or growing) over a quest's place.</summary>
    public bool IsShown { get; private set; }

    public Vector3 Target { get; private set; }

    public override void OnCreated()
    {
        base.OnCreated();
        questArow ??= Build(World, Transform);
        bob = questArow.Find("Bob") ?? questArow;
        questArow.LocalScale = Vector3.Zero;
        questArow.SceneObject.SetActive(false);
    }

    /// <summary>Grows in at <paramref name="pos"/> (to 1.1, settling at 1).</summary>
    public void SetPosition(Vector3 pos)
    {
        tween.Kill();
        Target = pos;
        IsShown = true;
        questArow.SceneObject.SetActive(true);
        questArow.LocalScale = Vector3.Zero;
        questArow.Position = pos + Vector3.UnitY * Height;
        var obj = questArow.SceneObject;
        tween = Tween.Sequence(obj)
            .Append(questArow.TweenScale(1.1f, 0.2f))
            .Append(questArow.TweenScale(1f, 0.1f));
        if (!bobbing.IsActive)
        {
            bob.LocalPosition = Vector3.Zero;
            bobbing = bob.TweenLocalMoveY(BobHeight, BobTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Shrinks away.</summary>
    public void Shrink()
    {
        tween.Kill();
        IsShown = false;
        var obj = questArow.SceneObject;
        tween = questArow.TweenScale(0f, 0.2f).OnComplete(() => { if (!IsShown) obj.SetActive(false); });
    }

    /// <summary>Gone at once (its level went away).</summary>
    public void Hide()
    {
        tween.Kill();
        IsShown = false;
        questArow.LocalScale = Vector3.Zero;
        questArow.SceneObject.SetActive(false);
    }

    /// <summary>The arrow's model under <paramref name="parent"/>: a shaft and a head pointing down, glowing in the torch's colour.</summary>
    public static Transform Build(World world, Transform parent)
    {
        var root = world.Create("QuestArowModel", parent).Transform;
        var m = new ModelBuilder(world, root);
        var bob = m.Group("Bob");
        m.Glow(PrimitiveShape.Box, new Vector3(0.36f, 1f, 0.36f), new Vector3(0, 1.3f, 0), "#FF7A18", 0.8f, bob, "Shaft");
        m.Glow(PrimitiveShape.Cone, new Vector3(1f, 0.8f, 1f), new Vector3(0, 0.4f, 0), "#FF6A10", 0.9f, bob, "Head")
            .Transform.LocalRotation = RotationUtil.Euler(180, 0, 0);
        return root;
    }
}
