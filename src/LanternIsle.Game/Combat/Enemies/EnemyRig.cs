using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The joints of one enemy form, for <see cref="EnemyPose"/> to move: the body, head and jaw, a tail, legs with
/// knees, arms with elbows (the werewolf's) and a spine of segments (the snake's). Unused joints stay empty.
/// </summary>
public sealed class EnemyRig : Component
{
    public EnemyModelKind kind;
    public bool scary;
    public Transform body = null!;
    public Transform head = null!;
    public Transform? jaw;
    public Transform? tail;
    public Transform[] legs = Array.Empty<Transform>();
    public Transform[] knees = Array.Empty<Transform>();
    public Transform[] arms = Array.Empty<Transform>();
    public Transform[] elbows = Array.Empty<Transform>();
    public Transform[] spine = Array.Empty<Transform>();
    /// <summary>Where bites land and shots start.</summary>
    public Transform mouth = null!;
    public Animator animator = null!;
    public EnemyAnimCallback callback = null!;
    public MeshRenderer mainRenderer = null!;
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>Height of the body joint over the feet at rest.</summary>
    public float bodyHeight;
}
