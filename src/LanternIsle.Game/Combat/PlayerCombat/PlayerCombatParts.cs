using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The survivor's fighting share: the three weapons in the left hand (hidden until drawn) and their holstered looks
/// on the back, the weapons handler with the torch, the combat controller and the health bar over his head. The
/// start-up finds the controller through its combat role; add these before the start-up's parts are listed.
/// </summary>
public static class PlayerCombatParts
{
    public const string HandName = "LeftHand";
    public const string BackMountName = "WeaponsOnBack";

    /// <summary>The bar's height over the survivor's feet.</summary>
    public const float BarHeight = 2.45f;

    // In the hand the weapon's forward runs along the fist (down the forearm), its up along the hand's forward:
    // with the arm raised to aim, the weapon points at the target and the bow stands upright.
    private static readonly Quaternion InHand = RotationUtil.Euler(90, 0, 0);

    private static readonly Vector3 BackOffset = new(0, 0.38f, -0.42f);

    /// <summary>Adds the parts to <paramref name="player"/>; a player that has them already keeps them.</summary>
    public static CombatController Add(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.GetComponent<CombatController>() is { } existing) return existing;
        var world = player.World;
        var movement = player.GetComponent<PlayerMovement>();
        var model = player.GetComponentInChildren<SurvivorModel>(includeInactive: true)
            ?? SurvivorModel.Build(world, movement?.visuals ?? player.Transform);
        var hand = model.LeftElbow.Find(HandName) ?? model.LeftElbow;
        var back = world.Create(BackMountName, model.Torso).Transform;
        back.LocalPosition = BackOffset;

        var catalog = WeaponCatalog.Of(world);
        var handler = player.AddComponent(new WeaponsHandler { toarch = model.Torch });
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            var (root, shootPoint) = WeaponModels.Build(world, hand, type, type.ToString());
            root.Transform.LocalRotation = InHand;
            BaseWeapon weapon = type switch
            {
                WeaponType.Bow => root.AddComponent<Bow>(),
                WeaponType.Crossbow => root.AddComponent<Crossbow>(),
                _ => root.AddComponent<HuntingRifle>(),
            };
            weapon.weaponData = catalog.Asset(type);
            weapon.shootPoint = shootPoint;
            root.SetActive(false);
            handler.weapons.Add(weapon);

            var (holstered, _) = WeaponModels.Build(world, back, type, type + "OnBack");
            holstered.Transform.LocalRotation = OnBack(type);
            handler.weaponsOnBack.Add(holstered.AddComponent(new WeaponVisual { Type = type }));
            holstered.SetActive(false);
        }

        var bar = PlayerHpBar.Build(player, player.Transform, BarHeight);
        var bubble = player.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
        handler.hasTorch = () => bubble is null || bubble.IsActive;
        var durability = player.GetComponent<PlayerDurability>();
        if (durability is not null) durability.bar ??= bar;
        return player.AddComponent(new CombatController
        {
            playerMovement = movement,
            weaponsHandler = handler,
            animationsEventsCallbacks = model.Callbacks,
            playerLightBubble = bubble,
        });
    }

    // Slung across the back: the bow's length and the guns' barrels run from the right hip to over the left shoulder.
    private static Quaternion OnBack(WeaponType type)
    {
        var slant = RotationUtil.Euler(0, 0, 35);
        return type == WeaponType.Bow ? slant * RotationUtil.Euler(0, 90, 0) : slant * RotationUtil.Euler(-90, 0, 0);
    }
}
