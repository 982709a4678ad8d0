using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Core;

/// <summary>The game's screen layers, back to front; every widget goes into one, so draw and touch order never depend on creation order.</summary>
public enum UiLayer
{
    /// <summary>Labels that follow world objects.</summary>
    World,
    /// <summary>The joystick's full-screen touch area: below everything that can be pressed.</summary>
    Joystick,
    /// <summary>The in-level interface.</summary>
    Hud,
    /// <summary>Screens and pop-ups over the interface.</summary>
    Screens,
    /// <summary>Full-screen effects: the dark vignette, the fader.</summary>
    Overlay,
    /// <summary>The loading cover, over everything.</summary>
    Cover,
}

public static class UiLayers
{
    private sealed class Holder
    {
        public readonly UiPanel[] Panels = new UiPanel[Enum.GetValues<UiLayer>().Length];
    }

    public static UiPanel Get(World world, UiLayer layer)
    {
        var holder = world.GetService<Holder>();
        if (holder is null)
        {
            holder = new Holder();
            var root = UiRoot.Of(world);
            foreach (var value in Enum.GetValues<UiLayer>())
            {
                var panel = root.Add(new UiPanel($"Layer{value}"));
                panel.StretchToParent();
                holder.Panels[(int)value] = panel;
            }
            world.SetService(holder);
        }
        return holder.Panels[(int)layer];
    }
}
