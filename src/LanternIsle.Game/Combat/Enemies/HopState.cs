namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Chase of a spitting enemy: hops toward the survivor and attacks as soon as he is within spitting distance.</summary>
public sealed class HopState : ChaseState
{
    protected override void Subscribe(BaseEnemyNavigation navigation, Action handler) => navigation.OnAttackRangeReached += handler;
}
