namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The colours an enemy's two forms are painted in. The forest's animals are grey and green under a red-eyed black
/// dark form; the marsh's are mud and moss, marked with the marsh's own colours, under the swamp's green-black dark
/// form with acid eyes (the frog's). Chosen by the kind, so a save never records it.
/// </summary>
public sealed record EnemyLook(
    string Skin, string Belly, string Dark, string Marking, string EyeColour,
    string Scary, string ScaryEdge, string ScaryEye, float ScaryEyeGlow, string ScaryEyeHalo, bool Marsh)
{
    public static readonly EnemyLook ForestWolf = new(EnemyModels.WolfFur, EnemyModels.WolfBelly, EnemyModels.WolfDark, EnemyModels.WolfDark,
        "#F2C84B", EnemyModels.Scary, EnemyModels.ScaryEdge, EnemyModels.Eye, EnemyModels.EyeGlow, "#5A0A08", Marsh: false);

    public static readonly EnemyLook ForestSnake = new(EnemyModels.SnakeScales, EnemyModels.SnakeBelly, EnemyModels.SnakeDark, EnemyModels.SnakeDark,
        "#E8D44A", EnemyModels.Scary, EnemyModels.ScaryEdge, EnemyModels.Eye, EnemyModels.EyeGlow, "#5A0A08", Marsh: false);

    /// <summary>Mud-brown fur with moss hanging from its back and mud-black legs, pale green eyes.</summary>
    public static readonly EnemyLook MarshWolf = new("#5A5240", "#8A8466", "#2E2A1F", "#4B5A3A",
        "#B8D94A", EnemyModels.SwampScary, EnemyModels.SwampScaryEdge, EnemyModels.SwampEye, SwampEyeGlow, "#24400A", Marsh: true);

    /// <summary>Dark olive with rust cross-bands down its back and a reed-yellow belly, orange eyes.</summary>
    public static readonly EnemyLook MarshSnake = new("#4A4F2A", "#A89A5A", "#2A2E1A", "#7A4A2A",
        "#E8A23A", EnemyModels.SwampScary, EnemyModels.SwampScaryEdge, EnemyModels.SwampEye, SwampEyeGlow, "#24400A", Marsh: true);

    /// <summary>Acid green glows dimmer than red: past about 1.2 its green and red both clip and it washes out to yellow.</summary>
    public const float SwampEyeGlow = 1.15f;

    /// <summary>The look of an enemy kind (<see cref="EnemyKinds"/>) built with <paramref name="model"/>.</summary>
    public static EnemyLook For(string kind, EnemyModelKind model) => kind switch
    {
        EnemyKinds.MarshWolf => MarshWolf,
        EnemyKinds.MarshSnake => MarshSnake,
        _ => model == EnemyModelKind.Snake ? ForestSnake : ForestWolf,
    };
}
