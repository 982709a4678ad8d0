namespace LanternIsle.Game.Player;

/// <summary>Every short-lived effect the particles controller spawns, one pooled template each.</summary>
public enum ParticleEffectKind
{
    YelowFireflies,
    AcidSplash,
    FrogMuzzleFlash,
    FinishBuild,
    PlaneBuild,
    SearchlightBuild,
    ArowHit,
    HandDownRes,
    EnemyRespawn,
    EnemyTurnScary,
    EnemyTurnNormal,
    Death,
    WolfBite,
    WolfStep,
    WerewolfStep,
    WWAttack,
    AxeHit,
    PickaxeHit,
    SickleHit,
    BoulderHit,
    OreChangeState,
    HitSparks,
    Puff,
    PlayerStep,
}
