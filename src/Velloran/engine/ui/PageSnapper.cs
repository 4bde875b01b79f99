using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// Turns a horizontal <see cref="ScrollView"/> on the same node into pages as wide as the view: a
/// released drag glides to the nearest page, or on to the next one after a flick.
/// </summary>
public sealed class PageSnapper : Component, IEndDragHandler
{
    /// <summary>Content speed, in canvas units a second, that counts as a flick.</summary>
    public float FlickSpeed { get; set; } = 600f;

    public float GlideSeconds { get; set; } = 0.3f;

    public int Pages { get; set; } = 1;
    public int Page { get; private set; }

    /// <summary>Raised with the new page when a glide to another page begins.</summary>
    public event Action<int>? PageChanged;

    public void OnEndDrag(PointerEventData e)
    {
        if (Node.GetComponent<ScrollView>() is not { Content: { } content } scroll) return;
        float exact = -content.AnchoredPosition.X / scroll.Rect.Size.X;
        int page = (int)MathF.Round(exact);
        if (scroll.Velocity.X < -FlickSpeed && page <= exact) page++;
        else if (scroll.Velocity.X > FlickSpeed && page >= exact) page--;
        GoTo(page);
    }

    /// <summary>Glides to a page (clamped to the pages there are).</summary>
    public void GoTo(int page)
    {
        if (Node.GetComponent<ScrollView>() is not { Content: { } content } scroll) return;
        int previous = Page;
        Page = Math.Clamp(page, 0, Math.Max(0, Pages - 1));
        scroll.Velocity = Vector2.Zero;
        scroll.Inertia = false;
        // the spring of an overdrawn end may have set a speed meanwhile; the page is where it rests
        content.TweenAnchoredPositionX(-Page * scroll.Rect.Size.X, GlideSeconds).SetUnscaled().OnComplete(() =>
        {
            scroll.Velocity = Vector2.Zero;
            scroll.Inertia = true;
        });
        if (Page != previous) PageChanged?.Invoke(Page);
    }
}
