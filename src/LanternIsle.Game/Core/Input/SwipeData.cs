/*
 * Carries one stroke's endpoints and its direction from SwipeSystem to handlers.
 */
using System.Numerics;

namespace LanternIsle.Game.Core;

public readonly record struct SwipeData(Vector2 StartPosition, Vector2 EndPosition, SwipeDirection Direction);
