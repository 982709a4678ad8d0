using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Building;

/// <summary>
/// The plane's torn-off wing, still burning: the first light and the first respawn point. While the torch quest
/// is open it runs the opening (<see cref="InitialProgression"/>); its fire burns until the wing is fitted back on
/// the plane, then dies down over <see cref="FireOutSeconds"/> and only then takes its light away. A quest that the
/// level does not bind never completes, so without a wing quest the fire burns on. It starts with the level's
/// initializers, after the quest chain has loaded which quests are done.
/// </summary>
public sealed class BurningWing : BaseInitializer, IDestroyed
{
    public const float FireOutSeconds = 3f;

    public BaseQuest? bindedQuest;
    public BaseQuest? restoreWingQuest;
    public Transform? fire;
    public Transform? respawnPoint;
    /// <summary>The wing's light (registered without the activator).</summary>
    public Transform? spareLight;
    public InitialProgression? initialProgression;

    private BaseQuest? subscribedTorch;
    private BaseQuest? subscribedRestore;
    private RoutineHandle fireOut;

    /// <summary>The torch quest completed: the plane may stop being a fire and start being a repair site.</summary>
    public event Action? OnFireStopped;

    public bool IsFireOut { get; private set; }

    public override void Init()
    {
        initialProgression ??= GetComponent<InitialProgression>();
        if (bindedQuest is { IsCompleted: false } torch)
        {
            AddLight();
            Listen(ref subscribedTorch, torch, TorchQuestCompleted);
            if (respawnPoint is not null) PlayerRecords.Of(World).RespawnPoint = respawnPoint.Position;
            initialProgression?.Init();
        }

        // The plane's own record says the wing is back on whatever type of quest is bound to it.
        if (restoreWingQuest is { IsCompleted: true } || SLS.Of(World).PlaneData.PlaneState.Value >= DestroyedPlaneStates.WingAttached)
        {
            PutOut();
            return;
        }
        AddLight();
        SceneObject.SetActive(true);
        if (restoreWingQuest is { } restore) Listen(ref subscribedRestore, restore, RestoreQuestCompleted);
    }

    private void TorchQuestCompleted()
    {
        Unlisten(ref subscribedTorch, TorchQuestCompleted);
        OnFireStopped?.Invoke();
    }

    private void RestoreQuestCompleted()
    {
        Unlisten(ref subscribedRestore, RestoreQuestCompleted);
        if (!fireOut.IsRunning && !IsFireOut) fireOut = StartRoutine(DieDown());
    }

    private IEnumerator DieDown()
    {
        Transform.TweenScale(Vector3.Zero, FireOutSeconds);
        fire?.TweenScale(Vector3.Zero, FireOutSeconds);
        yield return Wait.Seconds(FireOutSeconds);
        PutOut();
    }

    private void PutOut()
    {
        IsFireOut = true;
        // The shell is gone as the dying fire leaves it: a restart after the wing was fitted must not find it lying
        // at the crash site at full size (its collider shrinks with it, as in play).
        Transform.LocalScale = Vector3.Zero;
        if (spareLight is not null)
        {
            LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(spareLight);
            // Its volume goes too: the survivor would still refill (and reveal) at a fire that is out.
            spareLight.SceneObject.SetActive(false);
        }
        fire?.SceneObject.SetActive(false);
    }

    private void AddLight()
    {
        if (spareLight is not null) LightBubbleController.InstanceIn(World)?.SetSpareBubble(spareLight);
    }

    private static void Listen(ref BaseQuest? slot, BaseQuest quest, Action handler)
    {
        if (slot == quest) return;
        slot = quest;
        quest.OnQuestCompleted += handler;
    }

    private static void Unlisten(ref BaseQuest? slot, Action handler)
    {
        if (slot is not null) slot.OnQuestCompleted -= handler;
        slot = null;
    }

    public void OnDestroyed()
    {
        Unlisten(ref subscribedTorch, TorchQuestCompleted);
        Unlisten(ref subscribedRestore, RestoreQuestCompleted);
    }
}
