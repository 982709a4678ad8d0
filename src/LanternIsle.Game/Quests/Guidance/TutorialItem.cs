using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Quests;

/// <summary>One level's tutorial: widgets shown by <see cref="Play"/> and hidden by <see cref="Stop"/>.</summary>
public class TutorialItem
{
    public TutorialItem(UiNode root)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        Root.SetActive(false);
    }

    public UiNode Root { get; }

    public bool IsPlaying => Root.Active;

    public virtual void Play() => Root.SetActive(true);

    public virtual void Stop() => Root.SetActive(false);

    /// <summary>Moves the item's animation on while it plays.</summary>
    public virtual void Tick(float deltaTime) { }
}
