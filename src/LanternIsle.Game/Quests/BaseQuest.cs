using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The base of every quest of a chain. The controller starts it; one <see cref="delay"/> later it goes live with
/// its goal card and listens to its bound object; the object's event completes it: the chain moves on, the coins
/// are paid and the completion is saved. A quest completes at most once per run whatever reports it (its event,
/// its completion check, an early fulfilment), and every handler it added is removed at completion and when it
/// is destroyed. Other parts of the game read <see cref="IsCompleted"/> and listen to <see cref="OnQuestCompleted"/>.
/// </summary>
public abstract class BaseQuest : BehaviourBase, IDestroyed
{
    /// <summary>How long the camera stays on the quest's place.</summary>
    public const float CameraVisitTime = 2f;

    public const string IdPrefix = "Quest_";

    public int reward;
    /// <summary>The card's icon (resource quests show their resource's icon instead).</summary>
    public string questSprite = "";
    /// <summary>From being started to going live, and again before the completion check.</summary>
    public float delay = 1.5f;
    public List<BaseQuestStartCallback> baseQuestGoalInitializers = new();
    public string questString = "";
    /// <summary>The key of the quest's saved completion: "Quest_" + location + chain position, given by the controller.</summary>
    public string id = "";
    /// <summary>Whether going live swings the camera to the quest's place.</summary>
    public bool camOverlook = true;
    /// <summary>1-based position in the chain, given when started.</summary>
    public int numberOfQuest;
    /// <summary>The goal card while the quest is live.</summary>
    public SecondaryGoalTextUi? uiObj;

    /// <summary>
    /// Set by the controller before <see cref="Init"/>: the chain has moved past this quest, so it is completed
    /// whatever its own saved flag says.
    /// </summary>
    internal bool passedByChain;

    /// <summary>
    /// Set by the controller around the chain's start-up, which saves the progress record once for all its
    /// quests instead of once per new or repaired flag.
    /// </summary>
    internal bool deferSave;
    internal bool unsaved;

    private RoutineHandle checkRoutine;
    private SecondaryGoalsUi? cardPanel;
    private SecondaryGoalsUi? tapsFrom;

    public bool IsCompleted { get; protected set; }

    /// <summary>Raised once, when the quest completes while live.</summary>
    public event Action? OnQuestCompleted;

    public QuestPhase Phase { get; private set; }

    public bool IsLive => Phase == QuestPhase.Live;

    /// <summary>The quest type's name as the chain names it (a stand-in answers with the type it stands for).</summary>
    public virtual string TypeName => GetType().Name;

    /// <summary>A stand-in for a type whose world objects do not exist yet: it goes live and rests there.</summary>
    public virtual bool IsUnbuilt => false;

    /// <summary>The card's progress bar (0…1), or null for a card without one.</summary>
    public virtual float? Progress => null;

    /// <summary>The types that can be fulfilled before their turn check one <see cref="delay"/> after going live.</summary>
    protected virtual bool HasCompletionCheck => false;

    /// <summary>Whether going live shows a goal card (the epilogue shows none).</summary>
    protected virtual bool ShowsCard => true;

    // ---- hooks of the concrete types ---------------------------------------------------------------------

    /// <summary>Listens for an early fulfilment (from <see cref="Init"/> until going live); only while not completed.</summary>
    protected virtual void SubscribeEarly() { }
    protected virtual void UnsubscribeEarly() { }

    /// <summary>Listens to the bound object while live.</summary>
    protected virtual void SubscribeLive() { }
    protected virtual void UnsubscribeLive() { }

    /// <summary>The type's extras at going live, before its card is spawned.</summary>
    protected virtual void BeforeCard() { }

    /// <summary>The type's extras at going live, after the card and the subscription, before the camera swing.</summary>
    protected virtual void OnGoingLive() { }

    /// <summary>After the shared completion (the exit quest ends the level here).</summary>
    protected virtual void OnCompleted() { }

    public virtual string GetQuestString() => questString;

    public virtual string GetQuestSprite() => questSprite;

    // ---- life cycle ----------------------------------------------------------------------------------------

    /// <summary>Collects the start callbacks under the quest, loads the flag (replaying the callbacks of a completed quest) and listens for an early fulfilment.</summary>
    public virtual void Init()
    {
        baseQuestGoalInitializers.Clear();
        SceneObject.GetComponentsInChildren(baseQuestGoalInitializers);
        Load();
        if (!IsCompleted) SubscribeEarly();
    }

    /// <summary>Starts the quest's turn: it goes live after <see cref="delay"/>.</summary>
    public virtual void StartQuest(int numberOfQuest)
    {
        if (Phase is QuestPhase.Starting or QuestPhase.Live) return;
        this.numberOfQuest = numberOfQuest;
        Phase = QuestPhase.Starting;
        StartRoutine(StartQuestRoutine());
    }

    private IEnumerator StartQuestRoutine()
    {
        yield return Wait.Seconds(delay);
        GoLive();
    }

    private void GoLive()
    {
        BeforeCard();
        cardPanel = SecondaryGoalsUi.InstanceIn(World);
        if (ShowsCard)
        {
            uiObj = cardPanel?.SpawnSecondayGoalText(GetQuestString(), GetQuestSprite());
            uiObj?.SetProgress(Progress);
        }
        UnsubscribeEarly();
        SubscribeLive();
        Phase = QuestPhase.Live;
        OnGoingLive();
        BaseStartQuest();
        if (HasCompletionCheck) StartCompletionCheck();
    }

    /// <summary>The shared part of going live: the camera swing, the start callbacks and the card's taps.</summary>
    protected void BaseStartQuest()
    {
        if (camOverlook && !IsCompleted) ShowQuestLocation();
        RunCallbacks(isOnInit: false);
        SubscribeTaps();
    }

    /// <summary>Completes the quest one <see cref="delay"/> from now if it is completed by then.</summary>
    protected void StartCompletionCheck()
    {
        if (checkRoutine.IsRunning) return;
        checkRoutine = StartRoutine(CompletionCheck());
    }

    private IEnumerator CompletionCheck()
    {
        yield return Wait.Seconds(delay);
        checkRoutine = default; // done: completing must not stop the routine that completes
        if (IsCompleted) CompleteQuest();
    }

    /// <summary>
    /// The shared completion: only while live and only once in a run. The chain moves on, the reward is paid
    /// (credited at once, the coins fly to the counter), the card stops answering taps and the flag is saved.
    /// </summary>
    public virtual void CompleteQuest()
    {
        if (Phase != QuestPhase.Live) return;
        Phase = QuestPhase.Completed;
        if (checkRoutine.IsRunning) StopRoutine(checkRoutine);
        checkRoutine = default;
        UnsubscribeLive();
        UnsubscribeEarly();
        IsCompleted = true;
        GameAudio.Of(World).Play(SoundCues.QuestDone);
        RaiseCompleted();
        AddReward();
        UnsubscribeTaps();
        Save();
        uiObj = null; // the chain has sent the card away
        OnCompleted();
    }

    /// <summary>Raises <see cref="OnQuestCompleted"/> for a quest that completes outside a chain (stand-ins in tests).</summary>
    protected void RaiseQuestCompleted() => RaiseCompleted();

    // Each listener on its own, so one that throws cannot keep the chain (which listens too) from moving on.
    private void RaiseCompleted()
    {
        if (OnQuestCompleted is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception ex) { World.ReportError(this, nameof(OnQuestCompleted), ex); }
        }
    }

    /// <summary>The early handler: the bound object's event came before the quest's turn; it completes when live.</summary>
    public virtual void CheckForPrematureCompletion()
    {
        if (IsCompleted) return;
        IsCompleted = true;
        Save();
    }

    /// <summary>Swings the camera to the quest's place.</summary>
    public virtual void ShowQuestLocation() =>
        CameraController.InstanceIn(World)?.ShowAdditionalTarget(Transform, null, CameraVisitTime);

    /// <summary>The reward's coins: in the save at once, flying from the card to the counter.</summary>
    public void AddReward()
    {
        if (reward <= 0) return;
        if (cardPanel is { IsAlive: true } panel) panel.AnimateReward(reward, null);
        else SLS.Of(World).GameData.Coins.Value += reward;
    }

    /// <summary>Writes the card's text, icon and progress anew.</summary>
    protected void RefreshCard()
    {
        if (uiObj is null || Phase != QuestPhase.Live) return;
        uiObj.SetText(GetQuestString(), GetQuestSprite());
        uiObj.SetProgress(Progress);
    }

    // ---- the card's taps -------------------------------------------------------------------------------------

    // The panel's tap event only (it is raised by the card's press): listening to both would visit twice per tap.
    private void SubscribeTaps()
    {
        UnsubscribeTaps();
        if (cardPanel is not { IsAlive: true } panel) return;
        tapsFrom = panel;
        panel.onInteractedWithUi += OnCardTapped;
    }

    private void UnsubscribeTaps()
    {
        if (tapsFrom is not null) tapsFrom.onInteractedWithUi -= OnCardTapped;
        tapsFrom = null;
    }

    // One visit at a time: taps while the camera is away add no visits after it.
    private void OnCardTapped()
    {
        if (CameraController.InstanceIn(World) is { IsShowingAdditionalTarget: true }) return;
        ShowQuestLocation();
    }

    // ---- saved flag --------------------------------------------------------------------------------------------

    /// <summary>
    /// Load-or-register of the completion flag. A quest the chain has passed is completed (a save written before
    /// every type recorded its completion is repaired here). A completed quest replays its start callbacks, so
    /// the world regains what the story gave it.
    /// </summary>
    public void Load()
    {
        var progress = SLS.Of(World).ProgressData;
        var record = Find(progress);
        if (record is null)
        {
            if (passedByChain) IsCompleted = true;
            progress.QuestsSaveData.Add(new QuestsSaveDAta { id = id, IsCompleted = IsCompleted });
            SaveLoaded(progress);
        }
        else if (passedByChain)
        {
            IsCompleted = true;
            if (!record.IsCompleted)
            {
                record.IsCompleted = true;
                SaveLoaded(progress);
            }
        }
        else IsCompleted = record.IsCompleted;
        if (IsCompleted) RunCallbacks(isOnInit: true);
    }

    private void SaveLoaded(ProgressData progress)
    {
        if (deferSave) unsaved = true;
        else progress.Save();
    }

    public void Save()
    {
        var progress = SLS.Of(World).ProgressData;
        var record = Find(progress);
        if (record is null) progress.QuestsSaveData.Add(new QuestsSaveDAta { id = id, IsCompleted = IsCompleted });
        else record.IsCompleted = IsCompleted;
        progress.Save();
    }

    private QuestsSaveDAta? Find(ProgressData progress)
    {
        var list = progress.QuestsSaveData;
        for (var i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    private void RunCallbacks(bool isOnInit)
    {
        foreach (var callback in baseQuestGoalInitializers)
        {
            if (!callback.IsAlive) continue;
            try { callback.StartQuestCallback(isOnInit); }
            catch (Exception ex) { World.ReportError(callback, nameof(BaseQuestStartCallback.StartQuestCallback), ex); }
        }
    }

    public virtual void OnDestroyed()
    {
        UnsubscribeEarly();
        UnsubscribeLive();
        UnsubscribeTaps();
        // A level that goes away mid-quest takes its card with it.
        if (uiObj is not null && cardPanel is { IsAlive: true } panel) panel.DestroyGoalUi(uiObj);
        uiObj = null;
    }
}
