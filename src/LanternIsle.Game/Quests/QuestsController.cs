using System.Collections;
using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Quests;

/// <summary>
/// A location's story: the chain of quests under this object, in hierarchy order, run one at a time. The chain's
/// position is the progress record's QuestIndex, written when a quest completes, so a restart resumes the quest
/// that was running; quests before it load as completed and replay their start callbacks. The first quest waits
/// for the location's comics. After the last quest the index is the chain's length, and nothing starts again.
/// </summary>
public sealed class QuestsController : BaseInitializer, IDestroyed
{
    public const string StartQuestLog = "Analytics - StartQuest:";
    public const string CompleteQuestLog = "Analytics - CompleteQuest:";

    public List<BaseQuest> quests = new();
    /// <summary>Wait before each quest of the chain is started.</summary>
    public float delay = 1f;
    public QuestArow? questArow;
    public LocationType locationType;
    /// <summary>The story line on the cards until a start callback changes it.</summary>
    public string initialMainQuest = "";
    /// <summary>Index of the running (or next) quest.</summary>
    public int currentQuestNumber;

    private RoutineHandle startRoutine;
    private Comics? waitingFor;
    private BaseQuest? listeningTo;
    private SecondaryGoalsUi? tutorialPanel;

    /// <summary>Raised just before a quest of the chain is started.</summary>
    public event Action? OnQuestStarted;

    public IReadOnlyList<BaseQuest> Quests => quests;

    /// <summary>The quest whose turn it is, once started and until it completes; null between quests and after the chain.</summary>
    public BaseQuest? RunningQuest =>
        currentQuestNumber >= 0 && currentQuestNumber < quests.Count && quests[currentQuestNumber] is { Phase: QuestPhase.Starting or QuestPhase.Live } quest
            ? quest
            : null;

    /// <summary>Every quest under this object, in hierarchy order, each with the id of its chain position.</summary>
    public override void Set()
    {
        quests.Clear();
        SceneObject.GetComponentsInChildren(quests);
        for (var i = 0; i < quests.Count; i++) quests[i].id = QuestId(locationType, i);
    }

    /// <summary>"Quest_" + the location's name + the chain position, with no separator (Quest_Swamp2).</summary>
    public static string QuestId(LocationType location, int index) =>
        BaseQuest.IdPrefix + location + index.ToString(CultureInfo.InvariantCulture);

    public override void Init()
    {
        var comics = Comics.InstanceIn(World);
        comics?.Init(locationType);
        var panel = SecondaryGoalsUi.InstanceIn(World);
        if (panel is not null) panel.mainQuestDescriprion = initialMainQuest;
        questArow ??= QuestArow.InstanceIn(World);

        var data = SLS.Of(World);
        var savedIndex = data.ProgressData.QuestIndex.Value;
        var unsaved = false;
        for (var i = 0; i < quests.Count; i++)
        {
            var quest = quests[i];
            if (!quest.IsAlive) continue;
            quest.passedByChain = i < savedIndex;
            quest.deferSave = true;
            try { quest.Init(); }
            catch (Exception ex) { World.ReportError(quest, nameof(BaseQuest.Init), ex); }
            quest.deferSave = false;
            unsaved |= quest.unsaved;
            quest.unsaved = false;
        }
        // New and repaired flags of the whole chain in one write.
        if (unsaved) data.ProgressData.Save();
        currentQuestNumber = savedIndex;

        if (comics is null || data.GameData.IsComicsWatched.Value) BeginChain();
        else
        {
            waitingFor = comics;
            comics.OnComicsWatched += Comics_OnComicsWatched;
        }
        if (GameController.InstanceIn(World) is { } game) game.locationType = locationType;
    }

    private void Comics_OnComicsWatched()
    {
        StopWaitingForComics();
        BeginChain();
    }

    private void BeginChain()
    {
        if (startRoutine.IsRunning) StopRoutine(startRoutine);
        startRoutine = StartRoutine(StartQuest());
    }

    /// <summary>After <see cref="delay"/>, starts the quest at <see cref="currentQuestNumber"/> (nothing past the chain's end).</summary>
    public IEnumerator StartQuest()
    {
        yield return Wait.Seconds(delay);
        startRoutine = default;
        if (currentQuestNumber < 0 || currentQuestNumber >= quests.Count) yield break;
        if (currentQuestNumber == 0 && locationType == LocationType.DarkForrest) StartRoutine(StartTurorial());

        GameAudio.Of(World).Play(SoundCues.QuestLive);
        OnQuestStarted?.Invoke();
        var quest = quests[currentQuestNumber];
        Listen(quest);
        quest.StartQuest(currentQuestNumber + 1);
        questArow?.SetPosition(quest.Transform.Position);
        World.Log.Info(StartQuestLog + " " + SLS.Of(World).ProgressData.QuestNumber.Value.ToString(CultureInfo.InvariantCulture));
        World.GetService<IQuestProgressReporter>()?.StartQuest(SLS.Of(World).ProgressData.QuestNumber.Value);
    }

    /// <summary>The first quest of the game: the overlay over the card comes with the card and stays until the card is tapped (or goes).</summary>
    public IEnumerator StartTurorial()
    {
        yield return Wait.Seconds(delay * 1.5f);
        if (SecondaryGoalsUi.InstanceIn(World) is not { } panel) yield break;
        CloseTutorial();
        tutorialPanel = panel;
        panel.StartTutorial();
        panel.onInteractedWithUi += CloseTutorial;
    }

    public void CloseTutorial()
    {
        if (tutorialPanel is not { } panel) return;
        tutorialPanel = null;
        panel.onInteractedWithUi -= CloseTutorial;
        panel.StopTutorial();
    }

    private void Listen(BaseQuest quest)
    {
        StopListening();
        listeningTo = quest;
        quest.OnQuestCompleted += BaseQuest_OnQuestCompleted;
    }

    private void StopListening()
    {
        if (listeningTo is not null) listeningTo.OnQuestCompleted -= BaseQuest_OnQuestCompleted;
        listeningTo = null;
    }

    /// <summary>
    /// The running quest completed: its card goes (with the tutorial pointing at it, if it was never tapped), and
    /// the chain moves on (past the end after the last quest).
    /// </summary>
    public void BaseQuest_OnQuestCompleted()
    {
        StopListening();
        CloseTutorial();
        SecondaryGoalsUi.InstanceIn(World)?.DespanwGoalUi();
        questArow?.Shrink();
        var progress = SLS.Of(World).ProgressData;
        var last = currentQuestNumber >= quests.Count - 1;
        if (!last)
        {
            World.Log.Info(CompleteQuestLog + " " + progress.QuestNumber.Value.ToString(CultureInfo.InvariantCulture));
            World.GetService<IQuestProgressReporter>()?.CompleteQuest(progress.QuestNumber.Value);
            progress.QuestNumber.Value += 1;
        }
        currentQuestNumber += 1;
        progress.QuestIndex.Value = currentQuestNumber;
        progress.Save();
        if (!last) BeginChain();
    }

    private void StopWaitingForComics()
    {
        if (waitingFor is not null) waitingFor.OnComicsWatched -= Comics_OnComicsWatched;
        waitingFor = null;
    }

    public void OnDestroyed()
    {
        StopWaitingForComics();
        StopListening();
        if (tutorialPanel is { IsAlive: true } panel)
        {
            panel.onInteractedWithUi -= CloseTutorial;
            panel.HideTutorial();
        }
        tutorialPanel = null;
        if (questArow is { IsAlive: true } arrow) arrow.Hide();
    }
}
