using System.Numerics;
using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// Shows a reward just granted: a few of its icons burst from the claiming button and fly, above the popups, to
/// where the reward shows on screen (coins to the coin bar, a booster to its button), which counts them in as
/// they land. The flight only shows the grant, which is whole before it starts; with no such place on screen
/// nothing flies.
/// </summary>
public sealed class RewardFlight : Component
{
    /// <summary>The drawing layer of the flying icons, above the popups and below the toast; the coin bar is lifted just under it.</summary>
    public const int DRAW_ORDER = 1000;

    public const int MAX_ICONS = 8;
    public const float COIN_SIZE = 72f;
    public const float ITEM_SIZE = 120f;
    public const float BURST_RADIUS = 110f;
    public const float BURST_TIME = 0.18f;
    public const float FLY_TIME = 0.5f;
    public const float STAGGER = 0.07f;

    private IRewardPlace? _place;
    private Action? _then;
    private int _inFlight;
    private int _unlanded;

    /// <summary>
    /// Shows <paramref name="amount"/> of <paramref name="item"/>, granted just now, flying from
    /// <paramref name="from"/> to its place; <paramref name="then"/> runs once the last icon has landed, at once
    /// when nothing flies (no place, no top layer, or the button no longer on screen).
    /// </summary>
    public static void Show(Node? from, ItemType item, int amount, Action? then = null)
    {
        var place = ShownPlace(from?.Scene?.World, item);
        var top = UIManager.Instance?.TopLayer;
        if (from is not { ActiveInHierarchy: true } || place is null || top is null || amount <= 0)
        {
            then?.Invoke();
            return;
        }
        place.Expect(amount);
        var node = top.AddChild("RewardFlight");
        node.Rect.StretchToParent();
        var layer = node.AddComponent<DrawLayer>();
        layer.Order = DRAW_ORDER;
        layer.OverrideOrder = true;
        node.AddComponent<RewardFlight>().Launch(from.Rect.Position, place, amount, then);
    }

    private void Launch(Vector2 start, IRewardPlace place, int amount, Action? then)
    {
        _place = place;
        _then = then;
        _unlanded = amount;
        int count = Math.Clamp(amount, 1, MAX_ICONS);
        var target = place.Landing.Position;
        for (int i = 0; i < count; i++)
        {
            // the first icon carries what does not divide evenly, so the count ends on the stock
            int carried = amount / count + (i == 0 ? amount % count : 0);
            var icon = Icon(place.Item, "Flying" + place.Item + "_" + (i + 1)).Rect;
            icon.Position = start;
            float angle = MathF.Tau * i / count;
            var burst = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BURST_RADIUS;
            _inFlight++;
            Tweening.Sequence()
                .AppendInterval(i * STAGGER)
                .Append(icon.TweenPosition(burst, BURST_TIME).SetEase(Ease.OutQuad))
                .Append(icon.TweenPosition(target, FLY_TIME).SetEase(Ease.InQuad))
                .Join(icon.TweenScale(0.7f, FLY_TIME).SetEase(Ease.InQuad))
                .AppendCallback(() => Landed(icon.Node, carried))
                .SetTarget(this);
        }
    }

    private Node Icon(ItemType item, string name)
    {
        if (item == ItemType.Coin) return UiLook.CoinIcon(Node, name, Vector2.Zero, COIN_SIZE);
        var image = UiLook.Rounded(UiLook.Place(Node, name, Vector2.Zero, new Vector2(ITEM_SIZE)), ColorF.Clear, 0f, raycast: false);
        image.PreserveAspect = true;
        if (DataManager.Instance?.GetItemConfig(item) is { IconKey: { } key }) UiLook.Picture(image, key);
        return image.Node;
    }

    private void Landed(Node icon, int carried)
    {
        icon.Destroy();
        _unlanded -= carried;
        if (PlaceStands) _place!.Arrive(carried);
        if (--_inFlight > 0) return;
        Node.Destroy();
        _then?.Invoke();
    }

    // a place gone meanwhile (its screen left) has nothing left to fly to
    protected internal override void Update()
    {
        if (!PlaceStands) Node.Destroy();
    }

    protected internal override void OnDestroy()
    {
        Tweening.Kill(this);
        // a flight cut short leaves the place showing the whole stock
        if (_unlanded > 0 && PlaceStands) _place!.Expect(-_unlanded);
        _unlanded = 0;
    }

    private bool PlaceStands => _place is Component { IsDestroyed: false };

    // the place of the screen under the popups: the loaded scenes' one for this item that is active
    private static IRewardPlace? ShownPlace(World? world, ItemType item)
    {
        if (world is null) return null;
        var places = new List<IRewardPlace>();
        foreach (var root in world.Roots()) root.GetComponentsInChildren(places);
        return places.Find(p => p.Item == item);
    }
}
