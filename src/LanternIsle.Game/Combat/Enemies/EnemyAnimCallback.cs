using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// On each of an enemy's two forms: turns its clips' key frames into events. Both forms play the same clips, but
/// only the form whose renderer is on (the one shown) passes its events on, so each key frame reaches the logic once.
/// </summary>
public sealed class EnemyAnimCallback : BehaviourBase, IAnimationEventReceiver
{
    public const string ScaryAttackEvent = "ScaryAttack";
    public const string NormalAttackEvent = "NormalAttack";
    public const string ScaryStepsEvent = "ScarySteps";
    public const string NormalStepsEvent = "NormalSteps";

    /// <summary>Where a bite lands or a shot starts (the mouth).</summary>
    public Transform attackPos = null!;
    public MeshRenderer? skinnedMeshRenderer;

    public event Action<Transform>? OnScaryAttack;
    public event Action<Transform>? OnNormalAttack;
    public event Action<Transform>? OnNormalSteps;
    public event Action<Transform>? OnScarrySteps;

    private bool Shown => skinnedMeshRenderer is { IsAlive: true, Enabled: true };

    public void ScaryAttack()
    {
        if (Shown) OnScaryAttack?.Invoke(attackPos);
    }

    public void NormalAttack()
    {
        if (Shown) OnNormalAttack?.Invoke(attackPos);
    }

    public void ScarySteps()
    {
        if (Shown) OnScarrySteps?.Invoke(Transform);
    }

    public void NormalSteps()
    {
        if (Shown) OnNormalSteps?.Invoke(Transform);
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case ScaryAttackEvent: ScaryAttack(); break;
            case NormalAttackEvent: NormalAttack(); break;
            case ScaryStepsEvent: ScarySteps(); break;
            case NormalStepsEvent: NormalSteps(); break;
        }
    }
}
