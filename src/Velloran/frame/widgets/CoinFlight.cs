using System.Numerics;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// Shows coins just granted: a few coin icons burst from a button and fly to the coin bar, above the
/// popups, and the bar counts up from its old balance as each lands. The flight only shows the grant,
/// which is made whole before it starts; without a coin bar on screen nothing flies.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>The drawing layer of the flying coins, above the popups and below the toast; the bar is lifted just under it.</summary>
    public const int DRAW_ORDER = 1000;

    public const int MAX_COINS = 8;
    public const float COIN_SIZE = 72f;
    public const float BURST_RADIUS = 110f;
    public const float BURST_TIME = 0.18f;
    public const float FLY_TIME = 0.5f;
    public const float STAGGER = 0.07f;

    private CoinBar? _bar;
    private Action? _then;
    private int _inFlight;

    /// <summary>
    /// Runs <paramref name="grant"/> (which adds <paramref name="coins"/> coins) and shows it as a flight from
    /// <paramref name="from"/> to the coin bar; <paramref name="then"/> runs once the last coin has landed, at
    /// once when no bar or no top layer is there to fly to.
    /// </summary>
    public static void Grant(Node? from, int coins, Action grant, Action then)
    {
        var bar = ShownCoinBar(from?.Scene?.World);
        var top = UIManager.Instance?.TopLayer;
        if (from is null || bar is null || top is null || coins <= 0 || DataManager.Instance is not { } data)
        {
            grant();
            then();
            return;
        }
        bar.BeginArrivals(data.GetItemCount(ItemType.Coin));
        grant();
        var node = top.AddChild("CoinFlight");
        node.Rect.StretchToParent();
        var layer = node.AddComponent<DrawLayer>();
        layer.Order = DRAW_ORDER;
        layer.OverrideOrder = true;
        node.AddComponent<CoinFlight>().Launch(from.Rect.Position, bar, coins, then);
    }

    private void Launch(Vector2 start, CoinBar bar, int coins, Action then)
    {
        _bar = bar;
        _then = then;
        int count = Math.Clamp(coins, 1, MAX_COINS);
        var target = (bar.CoinIcon ?? bar.Node.Rect).Position;
        for (int i = 0; i < count; i++)
        {
            // the first coin carries what does not divide evenly, so the count ends on the balance
            int carried = coins / count + (i == 0 ? coins % count : 0);
            var coin = UiLook.CoinIcon(Node, "FlyingCoin_" + (i + 1), Vector2.Zero, COIN_SIZE).Rect;
            coin.Position = start;
            float angle = MathF.Tau * i / count;
            var burst = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BURST_RADIUS;
            _inFlight++;
            Tweening.Sequence()
                .AppendInterval(i * STAGGER)
                .Append(coin.TweenPosition(burst, BURST_TIME).SetEase(Ease.OutQuad))
                .Append(coin.TweenPosition(target, FLY_TIME).SetEase(Ease.InQuad))
                .Join(coin.TweenScale(0.7f, FLY_TIME).SetEase(Ease.InQuad))
                .AppendCallback(() => Landed(coin.Node, carried))
                .SetTarget(this);
        }
    }

    private void Landed(Node coin, int carried)
    {
        coin.Destroy();
        if (_bar is { IsDestroyed: false } bar) bar.Arrive(carried);
        if (--_inFlight > 0) return;
        if (_bar is { IsDestroyed: false } done) done.EndArrivals();
        Node.Destroy();
        _then?.Invoke();
    }

    protected internal override void OnDestroy()
    {
        Tweening.Kill(this);
        // a flight cut short leaves the bar showing the balance
        if (_inFlight > 0 && _bar is { IsDestroyed: false } bar) bar.EndArrivals();
    }

    // the coin bar of the screen under the popups: the loaded scenes' one that is active
    private static CoinBar? ShownCoinBar(World? world)
    {
        if (world is null) return null;
        foreach (var root in world.Roots())
            if (root.GetComponentInChildren<CoinBar>() is { Node.ActiveInHierarchy: true } bar) return bar;
        return null;
    }
}
