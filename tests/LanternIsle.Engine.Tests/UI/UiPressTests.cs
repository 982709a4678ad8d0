/*
 * Checks pressing a button or toggle by name or path instead of by screen position, and the
 * messages given when that fails. Each test builds a new Menu, whose two panels both hold a button
 * called Close, so a bare name is ambiguous. Its Log shows which handler ran and in what order.
 */
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiPressTests
{
    private sealed class Menu
    {
        public readonly UiRoot Root = UiTestKit.Root();
        public readonly List<string> Log = new();
        public readonly UiPanel Settings;
        public readonly UiPanel Shop;
        public readonly UiToggle Sound;

        /// <summary>
        /// Nodes get no positions, as Press looks them up by name. Shop is added after Settings, so
        /// its Close is drawn on top.
        /// </summary>
        public Menu()
        {
            Root.Add(new UiButton("Play")).OnClick.AddListener(() => Log.Add("play"));
            Settings = Root.Add(new UiPanel("Settings"));
            Settings.Add(new UiButton("Close")).OnClick.AddListener(() => Log.Add("settings close"));
            Sound = Settings.Add(new UiToggle("Sound"));
            Shop = Root.Add(new UiPanel("Shop"));
            Shop.Add(new UiButton("Close")).OnClick.AddListener(() => Log.Add("shop close"));
        }
    }

    /// <summary>
    /// Among several usable matches the one drawn last is chosen. Hiding the shop removes its
    /// button from the choice, so the same call then reaches the settings panel. Pressing a toggle
    /// switches it on.
    /// </summary>
    [Fact]
    public void Press_clicks_by_name_or_path_and_the_topmost_wins()
    {
        var m = new Menu();
        m.Root.Press("Play");
        m.Root.Press("Settings/Close");
        m.Root.Press("Close");                 // both usable: the shop is drawn on top
        m.Shop.Active = false;
        m.Root.Press("Close");                 // only the settings one is left
        m.Root.Press("Sound");

        Assert.Equal(new[] { "play", "settings close", "shop close", "settings close" }, m.Log);
        Assert.True(m.Sound.IsOn);
    }

    /// <summary>
    /// When no match is usable, Press throws, lists each match with its own reason and runs no
    /// handler.
    /// </summary>
    [Fact]
    public void Press_explains_why_each_match_cannot_be_pressed()
    {
        var m = new Menu();
        m.Shop.Active = false;
        m.Settings.Interactable = false;

        var ex = Assert.Throws<InvalidOperationException>(() => m.Root.Press("Close"));

        Assert.Contains("Settings/Close (not interactable)", ex.Message);
        Assert.Contains("Shop/Close (inactive)", ex.Message);
        Assert.Empty(m.Log);

        // Interactable is restored first, so that the only obstacle left is the group letting
        // touches through.
        m.Settings.Interactable = true;
        m.Settings.BlocksRaycasts = false;   // a closed panel that lets touches through
        ex = Assert.Throws<InvalidOperationException>(() => m.Root.Press("Settings/Close"));
        Assert.Contains("touches through", ex.Message);
    }

    /// <summary>
    /// With no match by name, the message lists the buttons and toggles that do exist and their
    /// condition. An empty root has no candidates, which is reported as none.
    /// </summary>
    [Fact]
    public void Press_without_a_match_lists_the_candidates()
    {
        var m = new Menu();
        var ex = Assert.Throws<InvalidOperationException>(() => m.Root.Press("Buy"));
        Assert.Contains("No button or toggle matches 'Buy'", ex.Message);
        Assert.Contains("Play (pressable)", ex.Message);
        Assert.Contains("Settings/Sound (pressable)", ex.Message);

        ex = Assert.Throws<InvalidOperationException>(() => UiTestKit.Root().Press("Play"));
        Assert.Contains("none", ex.Message);
    }
}
