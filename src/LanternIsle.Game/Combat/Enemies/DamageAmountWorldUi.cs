/*
 * Shows one hit as a floating number, using a pooled scene object that moves and a UI anchor that
 * targets it. Show registers the pool on first use, spawns a number, sets its text and then starts
 * three tweens. The end of the move tween returns the object to the pool, which kills the
 * remaining tweens and hides the anchor until the next spawn.
 */
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// A floating number for one hit: it flies up and aside 4 to 6 units, shrinks to <see cref="minScale"/> and fades
/// out, then goes back to the object pool.
/// </summary>
public sealed class DamageAmountWorldUi : BehaviourBase, IPoolable, IDestroyed
{
    public const string PoolKey = "Enemy.DamageAmount";
    public static readonly UiColor NumberColor = UiColor.FromHex("#FFE1A0");

    public float minScale = 0.5f;
    public float tweenTime = 0.8f;
    public UiWorldAnchor canvasGroup = null!;
    public UiText damageText = null!;

    private Tween move, scale, fade;
    private Action? back;
    private Action<float>? setScale;

    public string Text => damageText.Text;

    /// <summary>A number for <paramref name="damage"/> at <paramref name="position"/>, already flying.</summary>
    public static DamageAmountWorldUi Show(World world, Vector3 position, float damage)
    {
        var pool = world.System<ObjectPool>();
        if (!pool.IsRegistered(PoolKey))
        {
            // The factory captures this scene, so every number built later through this
            // registration is created in it.
            var scene = world.Scenes.BaseScene ?? world.Scenes.ActiveScene!;
            pool.Register(PoolKey, w => Build(w.CreateIn(scene, "DamageAmount")).SceneObject);
        }
        var number = pool.Spawn<DamageAmountWorldUi>(PoolKey, position, Quaternion.Identity);
        number.SetText(damage);
        number.Activate();
        return number;
    }

    public void SetText(float damage)
    {
        // A reused number comes back faded and shrunk, so alpha and scale are restored before the
        // tweens start.
        canvasGroup.Alpha = 1f;
        // The invariant culture keeps the decimal point the same on every system: 12.5 reads
        // "12.5".
        damageText.Text = damage.ToString("G", CultureInfo.InvariantCulture);
        canvasGroup.LocalScale = Vector2.One;
    }

    public void Activate()
    {
        var random = EnemyRandom.Of(World);
        var distance = random.Range(4, 7);
        // Up is fixed at 1 and each sideways part stays within 0.5, so the flight always rises,
        // tilting at most about 35 degrees from vertical.
        var direction = Vector3.Normalize(new Vector3(random.Range(-0.5f, 0.5f), 1f, random.Range(-0.5f, 0.5f)));
        back ??= () => World.System<ObjectPool>().Return(SceneObject);
        setScale ??= s => canvasGroup.LocalScale = new Vector2(s);
        // Only the move tween returns the object, so it must last at least as long as the others.
        // With tweenTime 0.8 the fade ends after 0.56 seconds, before the return.
        move = Transform.TweenMove(Transform.Position + direction * distance, tweenTime).OnComplete(back);
        scale = Tween.Value(SceneObject, 1f, minScale, tweenTime, setScale);
        fade = Tween.Fade(canvasGroup, SceneObject, 0f, 0.7f * tweenTime);
    }

    public void OnSpawned() => canvasGroup.SetActive(true);

    public void OnReturned()
    {
        // Tweens left running would go on changing the number after its return.
        move.Kill();
        scale.Kill();
        fade.Kill();
        canvasGroup.SetActive(false);
    }

    /// <summary>
    /// The anchor lives in the UI layer rather than under this object, so it has to be removed
    /// separately.
    /// </summary>
    public void OnDestroyed() => canvasGroup.RemoveFromParent();

    private static DamageAmountWorldUi Build(SceneObject obj)
    {
        var layer = UiLayers.Get(obj.World, UiLayer.World);
        var anchor = layer.Add(new UiWorldAnchor("DamageAmount") { Owner = obj, Target = obj.Transform });
        anchor.SizeDelta = new Vector2(160, 70);
        var text = anchor.Add(new UiText("Amount") { FontSize = 44, Bold = true, Outline = true, Color = NumberColor });
        text.StretchToParent();
        return obj.AddComponent(new DamageAmountWorldUi { canvasGroup = anchor, damageText = text });
    }
}
