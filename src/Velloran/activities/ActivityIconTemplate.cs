/*
 * Defines how the homepage icons for daily sign-in, daily reward and lucky wheel are built. All
 * yields one template per activity, and Build gives them a common layout that differs only in key,
 * picture and starting title. ActivityColumn later instantiates a template by its key and calls
 * Init on the ActivityIcon placed here.
 */
using System.Numerics;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Activities;

/// <summary>The homepage icon objects, one per activity, under the keys the activity table names ("ActivityIcon_" + key).</summary>
public static class ActivityIconTemplate
{
    public static readonly Vector2 Size = new(160, 210);

    public static IEnumerable<Template> All()
    {
        yield return Build(DailySignManager.ACTIVITY_KEY, "每日签到");
        yield return Build(DailyRewardManager.ACTIVITY_KEY, DailyRewardManager.DoneTitle);
        yield return Build(LuckyWheelManager.ACTIVITY_KEY, "幸运转盘");
    }

    /// <summary>
    /// An activity's IconPrefabKey must equal this text for its column to find the template.
    /// </summary>
    public static string KeyOf(string activityKey) => "ActivityIcon_" + activityKey;

    private static Template Build(string activityKey, string title) => new(KeyOf(activityKey), root =>
    {
        root.Rect.SizeDelta = Size;
        root.AddComponent<Image>().Color = ColorF.Clear;
        root.AddComponent<Button>();
        root.AddComponent<Velloran.Frame.CustomButton>();
        // The gold rounded square shows until the picture loads.
        ActivityLook.PictureOr(root, "Icon", new Vector2(0, 22), new Vector2(150, 150), "Icon_" + activityKey, ActivityLook.Gold, 40f);
        var band = Rounded(Place(root, "TitleBg", new Vector2(0, -76), new Vector2(160, 50)), new ColorF(0f, 0f, 0f, 0.45f), 25f, raycast: false);
        var icon = root.AddComponent<ActivityIcon>();
        // This title is only the starting text; ActivityIcon.Update replaces it once the router
        // supplies a non-empty one.
        icon.TitleText = Label(band.Node, "TitleText", Vector2.Zero, new Vector2(160, 50), title, 32f, ColorF.White);
        var dot = Place(root, "RedDotObj", new Vector2(60, 82), new Vector2(40, 40));
        Rounded(dot, ActivityLook.RedDot, 20f, raycast: false);
        Rounded(Place(dot, "Shine", new Vector2(-6, 8), new Vector2(14, 14)), ColorF.White.WithAlpha(0.6f), 7f, raycast: false);
        // Hidden until ActivityIcon.RefreshRedDot, first run from Init, asks the router whether to
        // show it.
        dot.SetActive(false);
        icon.RedDotObj = dot;
    });
}
