using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Coin images that pop out where coins were earned and fly to the coin counter. Coins given through
/// <see cref="AddCoins"/> are saved the moment they are earned; only the counter's display holds them back until
/// the last image lands, so a quit or a level change mid-flight loses nothing. Distances are designed for a screen
/// 1080 pixels wide and scaled with its width.
/// </summary>
public sealed class CoinsAnimator : SceneSingleton<CoinsAnimator>, IFirstFrame, IDestroyed
{
    public const float ReferenceWidth = 1080f;

    public UiNode coinUi = null!;
    public UiNode animatrdObjectsParrent = null!;
    public string coinSprite = "icon:Coin";
    public Vector2 coinSize = new(64);
    public float radius = 120f;
    public float popUpTime = 0.25f;
    public float moveDelay = 0.1f;
    public Ease popupEase = Ease.OutQuad;
    public Ease moveEase = Ease.InQuad;
    public float moveSpeed = 1000f;

    /// <summary>The coins the counter should show now: the balance less what is still in flight.</summary>
    public event Action<int>? OnDisplayedCoinsChanged;

    private sealed class Flight
    {
        public int Remaining;
        public int HeldCoins;
        public Action? OnComplete;
        public readonly List<Coin> Coins = new();
    }

    private sealed class Coin
    {
        public UiImage Image = null!;
        public Tween Move;
        public Tween Scale;
        public RoutineHandle Routine;
    }

    private readonly List<Coin> idle = new();
    private readonly List<Flight> flights = new();
    private StoredValue<int>? coins;
    private GameController? gameController;
    private int held;
    private int lastDisplayed;
    private Action<int> coinsChanged = null!;

    public int DisplayedCoins => (coins?.Value ?? 0) - held;

    /// <summary>Coin images now flying.</summary>
    public int FlyingImages
    {
        get
        {
            var n = 0;
            foreach (var flight in flights) n += flight.Remaining;
            return n;
        }
    }

    public override void OnCreated()
    {
        base.OnCreated();
        coinsChanged = _ => RaiseIfDisplayChanged();
        coins = SLS.Of(World).GameData.Coins;
        coins.OnValueChanged += coinsChanged;
        lastDisplayed = DisplayedCoins;
    }

    public void OnFirstFrame()
    {
        gameController = GameController.InstanceIn(World);
        if (gameController is not null) gameController.OnLevelStartLoading += LevelStartLoading;
    }

    public void OnDestroyed()
    {
        FinishAll();
        if (coins is not null) coins.OnValueChanged -= coinsChanged;
        if (gameController is not null) gameController.OnLevelStartLoading -= LevelStartLoading;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> coins now (the record saves at once) and shows them flying in from
    /// <paramref name="startScreen"/>; the counter takes them when the last of <paramref name="images"/> lands.
    /// </summary>
    public void AddCoins(int amount, Vector2 startScreen, int images = 10, Action? onComplete = null)
    {
        if (coins is null) return;
        held += amount;
        coins.Value += amount;
        Start(startScreen, onComplete, images, amount);
    }

    public void AddCoins(int amount, UiNode start, int images = 10, Action? onComplete = null) =>
        AddCoins(amount, start.ScreenPosition, images, onComplete);

    /// <summary>The plain animation: images fly from <paramref name="startScreen"/>, then <paramref name="onComplete"/> runs.</summary>
    public void AnimateCoin(Vector2 startScreen, Action? onComplete, int count) => Start(startScreen, onComplete, count, 0);

    public void AnimateCoin(UiNode start, Action? onComplete, int count) => Start(start.ScreenPosition, onComplete, count, 0);

    /// <summary>From a point of the world (a chest, a shop); the screen's centre when it cannot be projected.</summary>
    public void AnimateCoin(Transform start, Action? onComplete, int count) => Start(Project(start.Position), onComplete, count, 0);

    /// <summary>Lands every flight at once: images go back, held coins reach the counter, callbacks run.</summary>
    public void FinishAll()
    {
        while (flights.Count > 0)
        {
            var flight = flights[0];
            foreach (var coin in flight.Coins) ReturnCoin(coin);
            flight.Coins.Clear();
            flight.Remaining = 0;
            Complete(flight);
        }
    }

    private void Start(Vector2 startScreen, Action? onComplete, int count, int heldCoins)
    {
        var flight = new Flight { Remaining = Math.Max(0, count), HeldCoins = heldCoins, OnComplete = onComplete };
        flights.Add(flight);
        if (flight.Remaining == 0 || !IsActiveAndEnabled)
        {
            flight.Remaining = 0;
            Complete(flight);
            return;
        }
        for (var i = 1; i <= count; i++)
        {
            var coin = TakeCoin();
            coin.Image.ScreenPosition = startScreen;
            coin.Image.LocalScale = Vector2.Zero;
            flight.Coins.Add(coin);
            coin.Routine = StartRoutine(Fly(flight, coin, startScreen, i));
        }
    }

    private IEnumerator Fly(Flight flight, Coin coin, Vector2 start, int order)
    {
        // Image i leaves i frames after the call, so the coins come out as a stream rather than a block.
        for (var frame = 0; frame < order; frame++) yield return null;
        var image = coin.Image;
        var scale = ScreenScale;
        image.LocalScale = new Vector2(0.75f);
        var scatter = start + World.Random.InsideUnitCircle() * radius * scale;
        var owner = SceneObject;
        coin.Move = Tween.To(() => image.ScreenPosition, p => image.ScreenPosition = p, scatter, popUpTime, owner).SetEase(popupEase);
        yield return Wait.Seconds(popUpTime);
        coin.Scale = Tween.To(() => image.LocalScale, s => image.LocalScale = s, new Vector2(0.75f), 2 * popUpTime, owner)
            .From(new Vector2(0.55f)).SetEase(Ease.OutElastic);

        var distance = Vector2.Distance(image.ScreenPosition, coinUi.ScreenPosition);
        var duration = distance / (moveSpeed * scale);
        coin.Move = Tween.To(() => image.ScreenPosition, p => image.ScreenPosition = p, coinUi.ScreenPosition, duration, owner)
            .SetDelay(moveDelay).SetEase(moveEase);
        yield return Wait.Seconds(duration + moveDelay);

        coin.Routine = default; // done: returning the coin must not stop the routine that is returning it
        ReturnCoin(coin);
        flight.Coins.Remove(coin);
        flight.Remaining--;
        if (flight.Remaining == 0) Complete(flight);
    }

    private void Complete(Flight flight)
    {
        if (!flights.Remove(flight)) return;
        held -= flight.HeldCoins;
        GameAudio.Of(World).Play(SoundCues.Coins);
        RaiseIfDisplayChanged();
        try { flight.OnComplete?.Invoke(); }
        catch (Exception ex) { World.ReportError(this, "coin animation callback", ex); }
    }

    private void LevelStartLoading(int level) => FinishAll();

    private void RaiseIfDisplayChanged()
    {
        var displayed = DisplayedCoins;
        if (displayed == lastDisplayed) return;
        lastDisplayed = displayed;
        OnDisplayedCoinsChanged?.Invoke(displayed);
    }

    private float ScreenScale => UiRoot.Of(World).ScreenSize.X / ReferenceWidth;

    private Vector2 Project(Vector3 world)
    {
        var root = UiRoot.Of(World);
        return root.WorldToScreen?.Invoke(world) is { } p ? new Vector2(p.X, p.Y) : root.ScreenSize / 2;
    }

    private Coin TakeCoin()
    {
        Coin coin;
        if (idle.Count > 0)
        {
            coin = idle[^1];
            idle.RemoveAt(idle.Count - 1);
        }
        else
        {
            var image = animatrdObjectsParrent.Add(new UiImage("FlyingCoin") { Sprite = coinSprite, RaycastTarget = false });
            image.SizeDelta = coinSize;
            image.Owner = SceneObject;
            coin = new Coin { Image = image };
        }
        coin.Image.SetActive(true);
        coin.Image.SetAsLastSibling();
        return coin;
    }

    private void ReturnCoin(Coin coin)
    {
        if (coin.Routine.IsRunning) StopRoutine(coin.Routine);
        coin.Routine = default;
        coin.Move.Kill();
        coin.Scale.Kill();
        coin.Image.SetActive(false);
        if (!idle.Contains(coin)) idle.Add(coin);
    }
}
