using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>Switches an object on (the exit tile for the last quest, the sling for the one before).</summary>
public sealed class ActivateObjectCallback : BaseQuestStartCallback
{
    public SceneObject? objectToActivate;

    public override void StartQuestCallback(bool isOnInit)
    {
        if (objectToActivate is { IsAlive: true } target) target.SetActive(true);
    }
}
