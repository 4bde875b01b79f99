using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>Where one kind of reward shows its count on screen (the coin bar, a booster's button): a claim's flying icons land on it.</summary>
public interface IRewardPlace
{
    ItemType Item { get; }

    /// <summary>The rectangle the icons fly to.</summary>
    RectTransform Landing { get; }

    /// <summary><paramref name="amount"/> already granted is on its way: the count shows the stock without it until it lands. A negative amount withdraws what will not land.</summary>
    void Expect(int amount);

    /// <summary>An icon carrying <paramref name="amount"/> of what was expected has landed: the count takes it in.</summary>
    void Arrive(int amount);
}
