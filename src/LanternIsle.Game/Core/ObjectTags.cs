/*
 * Holds the tag InteractionCollider.IsPlayer compares to recognise the survivor's body.
 */
namespace LanternIsle.Game.Core;

public static class ObjectTags
{
    public const string Player = "Player";
}
