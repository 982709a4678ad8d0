namespace LanternIsle.Game.Quests;

/// <summary>Changes the story line above the goal cards; it shows from the next card on.</summary>
public sealed class SetMainQuestCallback : BaseQuestStartCallback
{
    public string mainQuestDescription = "";

    public override void StartQuestCallback(bool isOnInit)
    {
        if (SecondaryGoalsUi.InstanceIn(World) is { } panel) panel.mainQuestDescriprion = mainQuestDescription;
    }
}
