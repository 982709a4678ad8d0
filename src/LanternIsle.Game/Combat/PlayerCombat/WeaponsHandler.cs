using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat;

/// <summary>
/// Where the survivor's weapons are: one in the left hand while fighting, the chosen one on the back otherwise, and
/// the torch in the right hand while exploring. Each change scales the pieces in or out over <see cref="tweenTime"/>
/// (a new change kills the running one first).
/// </summary>
public sealed class WeaponsHandler : BehaviourBase
{
    public List<BaseWeapon> weapons = new();
    public List<WeaponVisual> weaponsOnBack = new();
    public Transform? toarch;
    public float holsteredScale = 0.2f;
    public float tweenTime = 0.2f;

    /// <summary>Whether the torch may come back at a holster (false before the survivor has one).</summary>
    public Func<bool>? hasTorch;

    private Tween[] weaponTweens = Array.Empty<Tween>();
    private Tween[] holsteredWeaponTweens = Array.Empty<Tween>();
    private Tween toarchTween;

    /// <summary>The hand weapon of <paramref name="type"/>; only that type's back visual stays shown.</summary>
    public BaseWeapon ChoseWeapon(WeaponType type)
    {
        for (var i = 0; i < weaponsOnBack.Count; i++) weaponsOnBack[i].SceneObject.SetActive(weaponsOnBack[i].Type == type);
        for (var i = 0; i < weapons.Count; i++)
            if (weapons[i].Type == type) return weapons[i];
        throw new InvalidOperationException($"the survivor holds no {type}");
    }

    /// <summary>The weapon of <paramref name="type"/> comes into the hand from the back; the torch goes away.</summary>
    public void DrawWeapon(WeaponType type)
    {
        Prepare();
        for (var i = 0; i < weapons.Count; i++)
        {
            var obj = weapons[i].SceneObject;
            weaponTweens[i].Kill();
            if (weapons[i].Type != type) { obj.SetActive(false); continue; }
            obj.SetActive(true);
            obj.Transform.LocalScale = new Vector3(holsteredScale);
            weaponTweens[i] = obj.Transform.TweenScale(1f, tweenTime);
        }
        for (var i = 0; i < weaponsOnBack.Count; i++)
        {
            var obj = weaponsOnBack[i].SceneObject;
            holsteredWeaponTweens[i].Kill();
            if (weaponsOnBack[i].Type != type || !obj.ActiveSelf) { obj.SetActive(false); continue; }
            holsteredWeaponTweens[i] = obj.Transform.TweenScale(holsteredScale, tweenTime).OnComplete(() => obj.SetActive(false));
        }
        if (toarch is { SceneObject.IsAlive: true } torch)
        {
            toarchTween.Kill();
            if (torch.SceneObject.ActiveSelf)
                toarchTween = torch.TweenScale(holsteredScale, tweenTime).OnComplete(() => torch.SceneObject.SetActive(false));
        }
    }

    /// <summary>The weapon of <paramref name="type"/> goes back on the back; the torch comes out again.</summary>
    public void HolsterWeapon(WeaponType type)
    {
        Prepare();
        for (var i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].Type != type) continue;
            var obj = weapons[i].SceneObject;
            weaponTweens[i].Kill();
            if (obj.ActiveSelf) weaponTweens[i] = obj.Transform.TweenScale(holsteredScale, tweenTime).OnComplete(() => obj.SetActive(false));
        }
        for (var i = 0; i < weaponsOnBack.Count; i++)
        {
            var obj = weaponsOnBack[i].SceneObject;
            holsteredWeaponTweens[i].Kill();
            if (weaponsOnBack[i].Type != type) { obj.SetActive(false); continue; }
            obj.SetActive(true);
            holsteredWeaponTweens[i] = obj.Transform.TweenScale(1f, tweenTime);
        }
        if (toarch is { SceneObject.IsAlive: true } torch && (hasTorch?.Invoke() ?? true))
        {
            toarchTween.Kill();
            torch.SceneObject.SetActive(true);
            toarchTween = torch.TweenScale(1f, tweenTime);
        }
    }

    private void Prepare()
    {
        if (weaponTweens.Length != weapons.Count) weaponTweens = new Tween[weapons.Count];
        if (holsteredWeaponTweens.Length != weaponsOnBack.Count) holsteredWeaponTweens = new Tween[weaponsOnBack.Count];
    }
}
