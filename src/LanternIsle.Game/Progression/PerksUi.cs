using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The perk screen: it pauses the game and offers the level's perks, the third through a rewarded advertisement.
/// It closes only by a pick (a rewarded pick when its reward arrives); the back keys do not close it. A level-up
/// while it is open waits in line and is offered after the pick. The pause is the screen stack's (the survivor
/// stops, the light holds), which counts its pauses, so no second opening can leave the game frozen; the world's
/// time scale is left alone, so a build site's hand-down and a structure's drop-in finish behind the screen and
/// are saved whole. A level without perks shows nothing. Each pick tells the perks controller it answered an
/// offer, so the offers still waiting when the game closes are made again at the next start.
/// </summary>
public sealed class PerksUi : SceneSingleton<PerksUi>, IFrame
{
    public const string PanelName = "PerksPanel";
    public const string RewardedPlacement = "RWPerkUiObject";

    public UiText levelNumber = null!;
    public UiText levelText = null!;
    public UiPanel content = null!;
    public float minScale = 1f;
    public float maxScale = 1.05f;
    public float aptitude = 4f;

    private readonly List<PerkUiObject> upgradeUiObjects = new();
    private readonly Queue<(LevelPerks Perks, PerksDataAsset Data, int Level)> waiting = new();
    private Screen screen = null!;
    private UiNode desk = null!;
    private bool isActive;
    private float shownSince;

    public bool IsActive => isActive;

    /// <summary>Level-ups waiting behind the one shown.</summary>
    public int Waiting => waiting.Count;

    /// <summary>The perk types of the cards shown, in order.</summary>
    public IEnumerable<PerkType> ShownTypes
    {
        get
        {
            foreach (var card in upgradeUiObjects)
                if (card.card.Active) yield return card.type;
        }
    }

    public override void OnCreated()
    {
        base.OnCreated();
        content = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), PanelName, UiPalette.Shade);
        var frame = UiKit.Card(content, new Vector2(1000, 560), "PerksCard");
        levelText = UiKit.Title(frame, "LEVEL UP!", new Vector2(0.5f, 0.09f), new Vector2(900, 70));
        levelNumber = UiKit.Text(frame, "PerksLevel", "", new Vector2(0.5f, 0.2f), new Vector2(900, 50), color: UiPalette.TitleText);
        desk = frame.Add(new UiPanel("PerkCards"));
        desk.SetAnchor(new Vector2(0.5f, 0.6f));
        desk.SizeDelta = new Vector2(960, PerkUiObject.Size.Y);
        for (var i = 0; i < 3; i++)
        {
            var card = new PerkUiObject(desk, i, rewarded: i == 2);
            var index = i;
            card.upgradeButton.OnClick.AddListener(() => Pick(index));
            upgradeUiObjects.Add(card);
        }
        screen = Screen.Add(SceneObject, content, modal: true, pausesGame: true);
        screen.OnBack = () => { }; // a pick is the only way out
    }

    /// <summary>Shows the perks of <paramref name="level"/> (the saved level), or queues them behind the screen shown.</summary>
    public void ShowUpgrades(LevelPerks perks, PerksDataAsset perksData, int level)
    {
        if (!HasCards(perks, perksData)) return;
        if (isActive)
        {
            waiting.Enqueue((perks, perksData, level));
            return;
        }
        Show();
        Fill(perks, perksData, level);
    }

    public static bool HasCards(LevelPerks perks, PerksDataAsset data)
    {
        for (var i = 0; i < perks.perkTypes.Count && i < 3; i++)
            if (data.GetPerkData(perks.perkTypes[i]) is not null) return true;
        return false;
    }

    public void Show()
    {
        if (isActive) return;
        isActive = true;
        shownSince = World.Clock.UnscaledTime;
        screen.Open();
    }

    private void Fill(LevelPerks perks, PerksDataAsset perksData, int level)
    {
        levelNumber.Text = "LEVEL  " + (level + 1).ToString(CultureInfo.InvariantCulture);
        var adReady = RewardedAds.IsReady(World, RewardedPlacement);
        var shown = 0;
        for (var i = 0; i < upgradeUiObjects.Count; i++)
        {
            var card = upgradeUiObjects[i];
            var perk = i < perks.perkTypes.Count ? perksData.GetPerkData(perks.perkTypes[i]) : null;
            card.card.SetActive(perk is not null);
            if (perk is null) continue;
            card.Init(perk, adReady);
            shown++;
        }
        // Side by side, centred, whatever their number.
        var x = -(shown - 1) * (PerkUiObject.Size.X + 24) / 2f;
        foreach (var card in upgradeUiObjects)
        {
            if (!card.card.Active) continue;
            card.card.AnchoredPosition = new Vector2(x, 0);
            x += PerkUiObject.Size.X + 24;
        }
    }

    private void Pick(int index)
    {
        if (!isActive) return;
        var card = upgradeUiObjects[index];
        var type = card.type;
        if (!card.IsRewarded)
        {
            Grant(type, card.Steps);
            return;
        }
        RewardedAds.Show(World, RewardedPlacement, card.upgradeButton.ScreenPosition, () =>
        {
            if (isActive && card.card.ActiveInHierarchy && card.type == type) Grant(type, card.Steps);
        });
    }

    private void Grant(PerkType type, int steps)
    {
        PerksController.InstanceIn(World)?.Upgrade(type, steps, answersOffer: true);
        Hide();
    }

    /// <summary>While shown, on real time: the level number pulses, and so does the rewarded card's button.</summary>
    public void OnFrame()
    {
        if (!isActive) return;
        var t = World.Clock.UnscaledTime - shownSince;
        var pulse = minScale + (maxScale - minScale) * (MathF.Sin(t * aptitude) + 1f) / 2f;
        levelNumber.LocalScale = new Vector2(pulse);
        var rewarded = upgradeUiObjects[2].upgradeButton;
        rewarded.LocalScale = rewarded.Interactable ? new Vector2(1f + 0.08f * (MathF.Sin(t * 3f) + 1f) / 2f) : Vector2.One;
    }

    /// <summary>After a pick: the next waiting level-up, or the game again.</summary>
    public void Hide()
    {
        if (!isActive) return;
        if (waiting.Count > 0)
        {
            var (perks, data, level) = waiting.Dequeue();
            Fill(perks, data, level);
            return;
        }
        isActive = false;
        screen.Close();
    }
}
