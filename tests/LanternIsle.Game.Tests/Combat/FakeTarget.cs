using System.Numerics;
using LanternIsle.Game.Combat;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>A stand-in enemy body: where it stands, whether it can be hit, and every hit it took, with the time.</summary>
internal sealed class FakeTarget(string id, Vector3 at, Func<double> clock) : ICombatTarget
{
    public string TargetId { get; } = id;
    public Vector3 AimPoint { get; set; } = at;
    public bool IsTargetable { get; set; } = true;
    public List<(double At, float Damage)> Hits { get; } = new();

    public void TakeDamage(float damage) => Hits.Add((clock(), damage));
}
