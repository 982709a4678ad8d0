/*
 * Turns the pointer positions at touch and at release into a swipe, reported once against four
 * directions and once against eight. While enabled it listens to the world's InputSystem: the
 * touch stores the start, the release stores the end, classifies the difference and raises both
 * events. Classify is static and uses no stored state.
 */
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Core;

/// <summary>Classifies a touch-to-release stroke into four and eight directions.</summary>
public sealed class SwipeSystem : SceneSingleton<SwipeSystem>, IEnabled, IDisabled
{
    public Vector2 startTouchPosition;
    public Vector2 endTouchPosition;

    private InputSystem? input;

    public event Action<SwipeData> OnFourSwipe = static _ => { };
    public event Action<SwipeData> OnEightSwipe = static _ => { };

    /// <summary>Reference directions in test order; the diagonals are deliberately not normalised.</summary>
    public static IReadOnlyList<(SwipeDirection Direction, Vector2 Vector)> GetCardinalDirections { get; } = new[]
    {
        (SwipeDirection.Up, new Vector2(0, 1)),
        (SwipeDirection.Down, new Vector2(0, -1)),
        (SwipeDirection.Left, new Vector2(-1, 0)),
        (SwipeDirection.Right, new Vector2(1, 0)),
        (SwipeDirection.UpRight, new Vector2(1, 1)),
        (SwipeDirection.UpLeft, new Vector2(-1, 1)),
        (SwipeDirection.DownLeft, new Vector2(-1, -1)),
        (SwipeDirection.DownRight, new Vector2(1, -1)),
    };

    public void OnEnabled()
    {
        input = InputSystem.InstanceIn(World);
        if (input is null) return;
        input.OnTouch += OnTouch;
        input.OnRelease += OnRelease;
    }

    public void OnDisabled()
    {
        // Null here means OnEnabled found no InputSystem, so nothing was subscribed.
        if (input is null) return;
        input.OnTouch -= OnTouch;
        input.OnRelease -= OnRelease;
        input = null;
    }

    private void OnTouch() => startTouchPosition = input!.PointerPosition;

    private void OnRelease()
    {
        endTouchPosition = input!.PointerPosition;
        var (four, eight) = Classify(endTouchPosition - startTouchPosition);
        // Both events fire on every release, so a plain tap reaches handlers as None.
        OnFourSwipe(GetSwipeData(four));
        OnEightSwipe(GetSwipeData(eight));
    }

    public SwipeData GetSwipeData(SwipeDirection direction) => new(startTouchPosition, endTouchPosition, direction);

    /// <summary>The four- and eight-direction classes of a stroke.</summary>
    public static (SwipeDirection Four, SwipeDirection Eight) Classify(Vector2 delta)
    {
        // A stroke too short to have a direction stays zero; its dot products are all 0, giving
        // None twice.
        var d = delta.Length() > 0.00001f ? Vector2.Normalize(delta) : Vector2.Zero;
        var four = SwipeDirection.None;
        // 0.707 lies just below cos 45°, so an exact diagonal still matches and the earlier entry
        // wins: (10, 10) gives 0.7071 against Up and becomes Up.
        for (var i = 0; i < 4; i++)
            if (Vector2.Dot(GetCardinalDirections[i].Vector, d) > 0.707f) { four = GetCardinalDirections[i].Direction; break; }
        var eight = SwipeDirection.None;
        // Straight directions come first and accept about 25° either side. Diagonals have length
        // √2, so 0.906 accepts about 50° and fills the gaps: (0.5, 0.866) scores 0.866 on Up but
        // 1.366 on UpRight.
        for (var i = 0; i < GetCardinalDirections.Count; i++)
            if (Vector2.Dot(GetCardinalDirections[i].Vector, d) > 0.906f) { eight = GetCardinalDirections[i].Direction; break; }
        return (four, eight);
    }
}
