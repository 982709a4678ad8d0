/*
 * Shows the backpack's load against its capacity and runs the two tutorials that point at its shop
 * button. Init must run once the scene's ledger exists; from then on each ledger or capacity
 * change goes through Refresh, which redraws the counter, may start the capacity tutorial and
 * raises the full or not-full event. A click on the button opens the shop and also ends whichever
 * tutorial is running, because each tutorial adds its own listener while it is shown.
 */
using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using System.Numerics;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The backpack counter in the screen corner: "load / capacity", red with an exclamation mark when full. Its button
/// opens the world shop. The first time the backpack fills, a tutorial points at the button (seen once per save).
/// </summary>
public sealed class BackpackCapacityUI : SceneSingleton<BackpackCapacityUI>, IDestroyed
{
    public UiNode exclamationMark = null!;
    public UiText backPackText = null!;
    public UiButton openButton = null!;
    public UiNode questTutorialBackground = null!;
    public UiNode tutorialBackground = null!;
    public UiColor red = UiColor.FromHex("#E5533D");
    public UiColor white = UiColor.White;
    public UiNode icon = null!;
    /// <summary>
    /// True until either tutorial starts, then false for the life of this object, so at most one of
    /// the two runs.
    /// </summary>
    public bool isOnTutorial = true;

    public event Action? OnSellTutorialPassed;
    public event Action? OnFullInventory;
    public event Action? OnNotFullInventort;

    private ResourceController? ledger;
    private StoredValue<float>? capacityCell;
    private Tween iconPulse;
    private Tween tutorialFade;
    private Tween questTutorialFade;
    private bool initialized;
    /// <summary>
    /// Kept in a field because OnDestroyed must remove the very delegate Init added; a fresh lambda
    /// would not match it.
    /// </summary>
    private Action<float> capacityChanged = null!;

    /// <summary>True when the backpack is full.</summary>
    public bool IsFool => Backpack.IsFull(World);

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        capacityChanged = _ => Refresh();
        capacityCell = SLS.Of(World).AttributesData.InventoryCapacity;
        capacityCell.OnValueChanged += capacityChanged;
        ledger = ResourceController.InstanceIn(World);
        // Without a ledger the counter still follows capacity changes, but not changes of the
        // load.
        if (ledger is not null) ledger.OnResourcesAmountChanged += Refresh;
        openButton.OnClick.AddListener(OpenShop);
        Refresh();
    }

    public void OnDestroyed()
    {
        if (!initialized) return;
        if (capacityCell is not null) capacityCell.OnValueChanged -= capacityChanged;
        if (ledger is not null) ledger.OnResourcesAmountChanged -= Refresh;
    }

    public void Refresh()
    {
        var load = Backpack.Load(World);
        var capacity = Backpack.Capacity(World);
        backPackText.Text = load.ToString(CultureInfo.InvariantCulture) + " / " + capacity.ToString(CultureInfo.InvariantCulture);
        // Same test as Backpack.IsFull: at capacity 20 a load of 19 is not full, 20 is. The events
        // below are raised on every refresh, not only when the state flips, so handlers must bear
        // repeats.
        var full = capacity <= load;
        backPackText.Color = full ? red : white;
        exclamationMark.SetActive(full);
        if (full)
        {
            if (isOnTutorial && !SLS.Of(World).GameData.IsCapacityTutWatched.Value) StartCapacityTutorial();
            OnFullInventory?.Invoke();
        }
        else OnNotFullInventort?.Invoke();
    }

    /// <summary>The selling quest's pointer at the button; only while no tutorial has run in this scene.</summary>
    public void StartQuestTutorial()
    {
        if (!isOnTutorial) return;
        isOnTutorial = false;
        openButton.OnClick.AddListener(StopQuestTutorial);
        questTutorialFade = Show(questTutorialBackground, questTutorialFade);
    }

    /// <summary>
    /// Ends the quest pointer on the first click. It also marks the capacity tutorial as watched,
    /// so a later full backpack will not start that one.
    /// </summary>
    public void StopQuestTutorial()
    {
        questTutorialFade = Hide(questTutorialBackground, questTutorialFade);
        openButton.OnClick.RemoveListener(StopQuestTutorial);
        MarkWatched();
    }

    private void StartCapacityTutorial()
    {
        // Cleared before the click, since the watched flag is saved only when the tutorial ends
        // and further refreshes with a full backpack would start it again.
        isOnTutorial = false;
        openButton.OnClick.AddListener(StopCapacityTutorial);
        tutorialFade = Show(tutorialBackground, tutorialFade);
    }

    private void StopCapacityTutorial()
    {
        tutorialFade = Hide(tutorialBackground, tutorialFade);
        openButton.OnClick.RemoveListener(StopCapacityTutorial);
        // Only this ending starts the shop's own tutorial and raises OnSellTutorialPassed, which
        // the selling quest takes as early completion.
        World.GetService<IWorldResourceShop>()?.StartTutorial();
        OnSellTutorialPassed?.Invoke();
        MarkWatched();
    }

    private void MarkWatched()
    {
        var game = SLS.Of(World).GameData;
        game.IsCapacityTutWatched.Value = true;
        game.Save();
    }

    private void OpenShop()
    {
        World.GetService<IWorldResourceShop>()?.Open();
        iconPulse.Kill();
        // A click during a pulse leaves the icon part-way scaled; resetting it makes the new pulse
        // run from 1 to 1.3 and back in 0.2 seconds.
        icon.LocalScale = Vector2.One;
        iconPulse = Tween.Sequence(SceneObject)
            .Append(Tween.To(() => icon.LocalScale, v => icon.LocalScale = v, new Vector2(1.3f), 0.1f, SceneObject))
            .Append(Tween.To(() => icon.LocalScale, v => icon.LocalScale = v, Vector2.One, 0.1f, SceneObject));
    }

    private Tween Show(UiNode panel, Tween running)
    {
        // A hide still fading would otherwise work against this fade and switch the panel off at
        // its end.
        running.Kill();
        panel.SetActive(true);
        panel.Alpha = 0;
        return Tween.Fade(panel, SceneObject, 1f, 0.2f);
    }

    private Tween Hide(UiNode panel, Tween running)
    {
        running.Kill();
        // The panel stays active until the fade ends, so it is seen fading out.
        return Tween.Fade(panel, SceneObject, 0f, 0.2f).OnComplete(() => panel.SetActive(false));
    }
}
