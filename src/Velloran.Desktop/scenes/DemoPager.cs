using System.Numerics;
using Velloran.Engine;

namespace Velloran.Desktop.Scenes;

/// <summary>Turns a horizontal scroll view into pages: a released drag glides to the nearest page, or the next one after a flick.</summary>
internal sealed class DemoPager : Component, IEndDragHandler
{
    private const float FlickSpeed = 600f;

    public int Pages { get; set; } = 1;
    public int Page { get; private set; }

    public void OnEndDrag(PointerEventData e)
    {
        if (Node.GetComponent<ScrollView>() is not { Content: { } content } scroll) return;
        float width = scroll.Rect.Size.X;
        float exact = -content.AnchoredPosition.X / width;
        int page = (int)MathF.Round(exact);
        if (scroll.Velocity.X < -FlickSpeed && page <= exact) page++;
        else if (scroll.Velocity.X > FlickSpeed && page >= exact) page--;
        Page = Math.Clamp(page, 0, Pages - 1);
        scroll.Velocity = Vector2.Zero;
        scroll.Inertia = false;
        Tweening.Kill(content);
        content.TweenAnchoredPositionX(-Page * width, 0.3f).SetUnscaled().OnComplete(() => scroll.Inertia = true);
    }
}
