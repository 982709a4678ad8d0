using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The experience bar in the bottom right corner: "LEVEL  n" and the share of the level's threshold reached.
/// A level-up runs the fill to the top, empties it and fills it to the new share. It only shows what the
/// experience controller computed; nothing waits on its animation.
/// </summary>
public sealed class XpBar : SceneSingleton<XpBar>
{
    public const string BarName = "XpBar";
    public static readonly Vector2 Size = new(340, 46);

    public UiImage bar = null!;
    public float fillTime = 0.2f;
    public UiPanel content = null!;
    public UiText levelText = null!;

    private Tween tween;

    public override void OnCreated()
    {
        base.OnCreated();
        var hud = UiLayers.Get(World, UiLayer.Hud);
        content = hud.Add(new UiPanel(BarName) { Owner = SceneObject, BlocksRaycasts = false });
        content.SetAnchor(new Vector2(1f, 1f));
        content.Pivot = new Vector2(1f, 1f);
        content.AnchoredPosition = new Vector2(-24, -18);
        content.SizeDelta = Size;
        WorldPlates.Back(content, "XpBack", new UiColor(0, 0, 0, 0.55f));
        levelText = content.Add(new UiText("XpLevel", "") { FontSize = 28, Bold = true, Outline = true, Color = UiPalette.TitleText, Alignment = UiAlignment.Left });
        levelText.SetAnchor(new Vector2(0, 0.5f));
        levelText.Pivot = new Vector2(0, 0.5f);
        levelText.AnchoredPosition = new Vector2(16, 0);
        levelText.SizeDelta = new Vector2(140, 40);
        bar = WorldPlates.FillBar(content, "XpTrack", "XpFill", UiPalette.Accent, 0, out var track);
        track.SetAnchor(new Vector2(1, 0.5f));
        track.Pivot = new Vector2(1, 0.5f);
        track.AnchoredPosition = new Vector2(-14, 0);
        track.SizeDelta = new Vector2(170, 20);
        SetLevelText(1);
        HudKeepOut.Of(World).Add(content);
    }

    /// <summary>The share shown now (the fill as it stands, mid-animation too).</summary>
    public float Shown => bar.FillAmount;

    public string LevelLine => levelText.Text;

    public void Load(float xpNormalized, int level)
    {
        tween.Kill();
        bar.FillAmount = Math.Clamp(xpNormalized, 0f, 1f);
        SetLevelText(level);
    }

    public void AdjustXp(float amount, int level, bool isOverflow)
    {
        tween.Kill();
        amount = Math.Clamp(amount, 0f, 1f);
        if (!isOverflow)
        {
            tween = Fill(amount, fillTime);
            SetLevelText(level);
            return;
        }
        var half = fillTime / 2f;
        tween = Tween.Sequence(SceneObject)
            .Append(Fill(1f, half))
            .AppendCallback(() => bar.FillAmount = 0f)
            .Append(Fill(amount, half))
            .AppendCallback(() => SetLevelText(level))
            .SetUpdate(unscaled: true);
    }

    private Tween Fill(float to, float time) =>
        Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, to, time, SceneObject).SetUpdate(unscaled: true);

    public void SetLevelText(int level) => levelText.Text = "LEVEL  " + level.ToString(CultureInfo.InvariantCulture);
}
