/*
 * Runs when its quest goes live, and again when that quest loads as completed.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>Switches an object off.</summary>
public sealed class DisactivateObjectCallback : BaseQuestStartCallback
{
    public SceneObject? objectToDisActivate;

    public override void StartQuestCallback(bool isOnInit)
    {
        // An unset or already destroyed target is skipped.
        if (objectToDisActivate is { IsAlive: true } target) target.SetActive(false);
    }
}
