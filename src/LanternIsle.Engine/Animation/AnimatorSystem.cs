/*
 * Keeps the list of enabled animators, which join and leave through Add and Remove, and advances
 * them in Frame with scaled or real time. Event handlers run inside that walk and may enable or
 * disable animators, so removals leave null holes that are compacted once no walk is running.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Animation;

/// <summary>
/// Advances every active animator once per frame, in the order they were enabled. Animators enabled during the walk
/// start next frame; ones disabled during it are skipped at once.
/// </summary>
public sealed class AnimatorSystem : IWorldSystem
{
    private readonly List<Animator?> animators = new();
    private World? world;
    /// <summary>
    /// A depth rather than a flag, so a nested Frame does not compact the list under the outer
    /// walk.
    /// </summary>
    private int walking;
    private bool holes;

    public int Count { get; private set; }

    public void Attach(World world) => this.world = world;

    public void Frame()
    {
        if (world is null) return;
        float scaled = world.Clock.DeltaTime, real = world.Clock.UnscaledDeltaTime;
        walking++;
        try
        {
            // Fixed up front, so animators appended during the walk lie beyond the end.
            var count = animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = animators[i];
                if (animator is null || !animator.IsActiveAndEnabled) continue;
                // Caught per animator, so one failure does not stop the rest.
                try { animator.Advance(animator.UseUnscaledTime ? real : scaled); }
                catch (Exception ex) { world.ReportError(animator, "Animator", ex); }
            }
        }
        finally { walking--; }
        if (walking == 0 && holes)
        {
            animators.RemoveAll(static a => a is null);
            holes = false;
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.registered) return;
        animator.registered = true;
        animators.Add(animator);
        Count++;
    }

    internal void Remove(Animator animator)
    {
        if (!animator.registered) return;
        animator.registered = false;
        var index = animators.IndexOf(animator);
        if (index < 0) return;
        Count--;
        // Keeps later slots in place: with A, B, C and B removed while A advances, C stays at
        // index 2 and is still reached.
        if (walking > 0) { animators[index] = null; holes = true; }
        else animators.RemoveAt(index);
    }
}
