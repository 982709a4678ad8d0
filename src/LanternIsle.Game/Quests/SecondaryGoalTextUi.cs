using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// One goal card: the story line, the quest's text and icon, and a progress bar for quests that count. The whole
/// card is the button "QuestCard"; pressing it raises <see cref="OnPointerDowmn"/>.
/// </summary>
public sealed class SecondaryGoalTextUi
{
    public const string ButtonName = "QuestCard";
    public static readonly Vector2 Size = new(440, 92);

    // The icon sits on a pale disc so dark icons (the lock, the ore) read on the dark card.
    private static readonly UiColor IconBack = UiColor.FromHex("#FFE2B833");

    public readonly UiButton root;
    public readonly UiText mainQuestText;
    public readonly UiText questText;
    public readonly UiImage questImage;
    public readonly UiImage progressTrack;
    public readonly UiImage progressFill;

    public SecondaryGoalTextUi(UiNode content)
    {
        root = content.Add(new UiButton(ButtonName) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.CardFill });
        root.SetAnchor(new Vector2(0.5f, 0.5f));
        root.SizeDelta = Size;

        var iconBack = root.Add(new UiImage("QuestIconBack") { Sprite = UiPalette.CircleSprite, Color = IconBack, RaycastTarget = false });
        iconBack.SetAnchor(new Vector2(0, 0.5f));
        iconBack.Pivot = new Vector2(0, 0.5f);
        iconBack.AnchoredPosition = new Vector2(12, 0);
        iconBack.SizeDelta = new Vector2(72);
        questImage = iconBack.Add(new UiImage("QuestIcon") { RaycastTarget = false, PreserveAspect = true });
        questImage.StretchToParent(8);

        mainQuestText = Line("MainQuestText", 8, 24, UiPalette.Accent, 22);
        questText = Line("QuestText", 32, 42, UiPalette.BodyText, 34);
        questText.AutoSize = true;
        questText.MinFontSize = 20;
        questText.MaxFontSize = 34;

        progressTrack = root.Add(new UiImage("QuestProgress") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, RaycastTarget = false });
        progressTrack.SetAnchor(Vector2.Zero);
        progressTrack.Pivot = Vector2.Zero;
        progressTrack.AnchoredPosition = new Vector2(98, 76);
        progressTrack.SizeDelta = new Vector2(Size.X - 98 - 20, 8);
        progressFill = progressTrack.Add(new UiImage("Fill")
        {
            Sprite = UiPalette.RoundedSprite, Color = UiPalette.Accent, RaycastTarget = false,
            FillMethod = UiFillMethod.Horizontal, FillOrigin = UiFillOrigin.Left,
        });
        progressFill.StretchToParent();

        root.OnClick.AddListener(() => OnPointerDowmn?.Invoke());
    }

    /// <summary>The card was pressed.</summary>
    public event Action? OnPointerDowmn;

    public string Text => questText.Text;
    public string MainText => mainQuestText.Text;
    public string Sprite => questImage.Sprite ?? "";

    /// <summary>The bar's fill (0…1), or null while the card has no bar.</summary>
    public float? ProgressShown => progressTrack.Active ? progressFill.FillAmount : null;

    public void SetText(string text, string questSprite)
    {
        questText.Text = text;
        questImage.Sprite = questSprite;
        questImage.SetActive(questSprite.Length > 0);
    }

    public void SetMainText(string text) => mainQuestText.Text = text;

    /// <summary>Shows the bar at <paramref name="progress"/>, or hides it (null).</summary>
    public void SetProgress(float? progress)
    {
        progressTrack.SetActive(progress is not null);
        if (progress is float p) progressFill.FillAmount = Math.Clamp(p, 0f, 1f);
    }

    private UiText Line(string name, float top, float height, UiColor color, float size)
    {
        var line = root.Add(new UiText(name) { FontSize = size, Bold = true, Color = color, Alignment = UiAlignment.Left, RaycastTarget = false });
        line.SetAnchor(Vector2.Zero);
        line.Pivot = Vector2.Zero;
        line.AnchoredPosition = new Vector2(98, top);
        line.SizeDelta = new Vector2(Size.X - 98 - 16, height);
        return line;
    }
}
