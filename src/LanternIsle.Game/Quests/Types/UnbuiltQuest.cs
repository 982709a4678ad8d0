namespace LanternIsle.Game.Quests;

/// <summary>
/// The stand-in for a quest type of the catalogue whose world objects arrive with a later part of the game: it
/// keeps the chain's positions whole, answers with the type's name, goes live with its card and rests there,
/// never completing, so the chain waits at it.
/// </summary>
public sealed class UnbuiltQuest : BaseQuest
{
    /// <summary>The catalogue type it stands for.</summary>
    public string standsFor = "";

    public override string TypeName => standsFor;

    public override bool IsUnbuilt => true;
}
