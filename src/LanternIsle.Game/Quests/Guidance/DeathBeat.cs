using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The moment between a death in the dark and the revival: the screen goes dark and says "The light went out.",
/// so the jump back to the camp reads as a consequence and not as a glitch. It follows whichever survivor the game
/// has registered, opens on the survivor's death and closes when the revival is done (or the survivor is gone).
/// A modal screen that does not pause: nothing can be steered or pressed while it is up.
/// </summary>
public sealed class DeathBeat : SceneSingleton<DeathBeat>, IFirstFrame, IFrame
{
    public const string ScreenName = "DeathBeat";
    public const string Line = "The light went out.";
    public float fadeTime = 0.4f;
    public float shadeAlpha = 0.8f;

    private Screen screen = null!;
    private UiImage shade = null!;
    private UiText caption = null!;
    private float shownFor;
    private GameController? game;
    private Transform? watched;
    private PlayerDurability? durability;
    private PlayerScriptsSynchronizer? synchronizer;

    public bool IsShowing => screen.IsOpen;

    public UiText Caption => caption;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiLayers.Get(World, UiLayer.Screens).Add(new UiPanel(ScreenName));
        panel.StretchToParent();
        shade = panel.Add(new UiImage(UiKit.ShadeName) { Color = UiColor.FromHex("#020204") });
        shade.StretchToParent();
        caption = UiKit.Text(panel, "Caption", Line, new Vector2(0.5f, 0.45f), new Vector2(1000, 90), UiPalette.NarrationSize,
            UiPalette.NarrationText);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: false);
    }

    public void OnFirstFrame() => game = GameController.InstanceIn(World);

    public void OnFrame()
    {
        var player = game?.GetPlayer();
        if (player != watched) Watch(player);
        if (!screen.IsOpen) return;
        shownFor += World.Clock.DeltaTime;
        var t = fadeTime <= 0 ? 1 : Math.Min(1, shownFor / fadeTime);
        shade.Color = shade.Color.WithAlpha(shadeAlpha * t);
        caption.Alpha = t;
    }

    private void Watch(Transform? player)
    {
        if (durability is not null) durability.OnDeath -= Show;
        if (synchronizer is not null) synchronizer.OnPlayerRespawned -= Hide;
        watched = player;
        durability = player?.SceneObject.GetComponent<PlayerDurability>();
        synchronizer = player?.SceneObject.GetComponent<PlayerScriptsSynchronizer>();
        if (durability is not null) durability.OnDeath += Show;
        if (synchronizer is not null) synchronizer.OnPlayerRespawned += Hide;
        // A survivor that left (a restart, the next level) takes its beat with it.
        Hide();
    }

    private void Show()
    {
        shownFor = 0;
        shade.Color = shade.Color.WithAlpha(0);
        caption.Alpha = 0;
        screen.Open();
    }

    private void Hide() => screen.Close();
}
