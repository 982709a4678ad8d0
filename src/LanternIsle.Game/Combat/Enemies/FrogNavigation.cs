namespace LanternIsle.Game.Combat.Enemies;

/// <summary>A frog's hops: always at full speed, and it reports when the survivor is near enough to spit at.</summary>
public sealed class FrogNavigation : BaseEnemyNavigation
{
    public float attackDistance = 5f;

    protected override float MovementSpeedFactor => 1f;

    protected override float AttackDistance => attackDistance;

    public override void Init(EnemyAsset data)
    {
        base.Init(data);
        if (data.AttackDistance > 0f) attackDistance = data.AttackDistance;
    }
}
