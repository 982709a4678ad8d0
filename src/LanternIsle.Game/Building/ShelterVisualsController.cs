using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building;

/// <summary>
/// What a shelter shows per tier: the tier's model (only its tier object is active), the camp fire from Tent on,
/// the light bubble's size and the fittings. A start-up shows a tier at once; an upgrade flies the old model away,
/// drops the new one in, lights the fire, grows the light and then builds the fittings, with a zoom-out.
/// Fittings arrays are cumulative (a tier lists its own fittings and every earlier tier's), so a restart at any
/// tier shows every fitting built so far.
/// </summary>
public sealed class ShelterVisualsController : BehaviourBase
{
    /// <summary>Seconds of the camera's zoom-out per tier built.</summary>
    public static readonly float[] ZoomOutSeconds = { 1.5f, 2.5f, 3.5f, 3.5f, 4f, 4.2f };

    public ShelterLightBubble? shelterBubble;
    public ParticleEffect? fireParticle;
    public float bonefireLitDelay = 0.4f;
    public float tablesBuildDelay = 1f;
    public SceneObject?[] shelterTiers = new SceneObject?[TierCount];

    public Builder? bonfire;
    public Builder? sleepingBag;
    public Builder? tent;
    public Builder? hut;
    public Builder? house;
    public Builder? bigHouse;
    public Builder? survivalistHouse;

    public Builder[] firstTierMechanics = Array.Empty<Builder>();
    public Builder[] secondTierMechanics = Array.Empty<Builder>();
    public Builder[] thirdTierMechanics = Array.Empty<Builder>();
    public Builder[] fourtgTierMechanics = Array.Empty<Builder>();
    public Builder[] fiftgTierMechanics = Array.Empty<Builder>();
    public Builder[] sixTierMechanics = Array.Empty<Builder>();

    /// <summary>Raised by every <see cref="Build"/>.</summary>
    public event Action? OnTierChanged;

    /// <summary>The light's tier, whenever it is set (start-up and upgrades): revealers sized per tier follow it.</summary>
    public event Action<ShelterTier>? OnLightTierChanged;

    private const int TierCount = 6;
    private RoutineHandle building;

    /// <summary>The tier whose object is active now.</summary>
    public ShelterTier ShownTier { get; private set; }

    public bool IsBuilding => building.IsRunning;

    public bool IsFireLit => fireParticle is not null && fireParticle.SceneObject.ActiveSelf;

    public void SetVisual(ShelterTier tier, bool isLoading)
    {
        if (isLoading) Load(tier);
        else Build(tier);
    }

    /// <summary>Shows <paramref name="tier"/> as it stands: models already built appear without animation.</summary>
    public void Load(ShelterTier tier)
    {
        var t = Clamp(tier);
        foreach (var fitting in sixTierMechanics) fitting?.Build(false);
        ActivateOnly(t);
        Model(t)?.Build(true);
        if (t > ShelterTier.Ruins)
        {
            bonfire?.Build(true);
            PlayFire();
        }
        else
        {
            bonfire?.Build(false);
            StopFire();
        }
        UpgradeBubble(t, instantly: true);
        foreach (var fitting in Mechanics(t)) fitting?.Build(true);
    }

    /// <summary>Builds <paramref name="tier"/> with its animation and zooms out for the tier's time.</summary>
    public void Build(ShelterTier tier)
    {
        if (tier is >= ShelterTier.Ruins and <= ShelterTier.SurvivalistHouse)
        {
            if (building.IsRunning) StopRoutine(building);
            building = StartRoutine(BuildRoutine(tier, Replaced(tier), Model(tier), Mechanics(tier)));
            CameraController.InstanceIn(World)?.ZoomOutAndZoomIn(ZoomOutSeconds[(int)tier]);
        }
        OnTierChanged?.Invoke();
    }

    private IEnumerator BuildRoutine(ShelterTier tier, Builder? previous, Builder? model, Builder[] fittings)
    {
        if (previous is not null && previous.SceneObject.ActiveInHierarchy)
            yield return previous.Destroy(() => ActivateOnly(tier));
        else ActivateOnly(tier);

        model?.Build(true);
        if (tier > ShelterTier.Ruins)
        {
            bonfire?.Build(true);
            PlayFire();
        }
        yield return Wait.Seconds(bonefireLitDelay);
        if (tier > ShelterTier.Ruins) PlayFire();
        UpgradeBubble(tier, instantly: false);
        yield return Wait.Seconds(tablesBuildDelay);
        foreach (var fitting in fittings) fitting?.Build(true);
    }

    private void UpgradeBubble(ShelterTier tier, bool instantly)
    {
        if (shelterBubble is { IsAlive: true } bubble)
        {
            bubble.UpdgradeBubble((int)tier);
            // A start-up shows the light at its size at once; only an upgrade grows it.
            if (instantly) bubble.SceneObject.KillTweens(complete: true);
        }
        OnLightTierChanged?.Invoke(tier);
    }

    private void PlayFire()
    {
        if (fireParticle is not { IsAlive: true } fire) return;
        fire.SceneObject.SetActive(true);
        fire.Play();
    }

    private void StopFire()
    {
        if (fireParticle is not { IsAlive: true } fire) return;
        fire.Stop(clearParticles: true);
        fire.SceneObject.SetActive(false);
    }

    private void ActivateOnly(ShelterTier tier)
    {
        ShownTier = tier;
        for (var i = 0; i < shelterTiers.Length; i++) shelterTiers[i]?.SetActive(i == (int)tier);
    }

    /// <summary>The model of a tier.</summary>
    public Builder? Model(ShelterTier tier) => tier switch
    {
        ShelterTier.Ruins => sleepingBag,
        ShelterTier.Tent => tent,
        ShelterTier.LuxuryTent => hut,
        ShelterTier.Hut => house,
        ShelterTier.House => bigHouse,
        _ => survivalistHouse,
    };

    /// <summary>The model a tier replaces (none for Ruins).</summary>
    public Builder? Replaced(ShelterTier tier) => tier == ShelterTier.Ruins ? null : Model(tier - 1);

    /// <summary>The fittings a tier shows (cumulative).</summary>
    public Builder[] Mechanics(ShelterTier tier) => tier switch
    {
        ShelterTier.Ruins => firstTierMechanics,
        ShelterTier.Tent => secondTierMechanics,
        ShelterTier.LuxuryTent => thirdTierMechanics,
        ShelterTier.Hut => fourtgTierMechanics,
        ShelterTier.House => fiftgTierMechanics,
        _ => sixTierMechanics,
    };

    // A stored tier outside the table reads as the nearest one, so a damaged save never indexes past the tiers.
    private static ShelterTier Clamp(ShelterTier tier) => (ShelterTier)Math.Clamp((int)tier, 0, TierCount - 1);
}
