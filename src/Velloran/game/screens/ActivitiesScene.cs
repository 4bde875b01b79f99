using System.Numerics;
using Velloran.Activities;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Progression;
using static Velloran.Frame.UiLook;

namespace Velloran.Game.Screens;

/// <summary>
/// A screen for looking at the activities alone: the coin bar and the two homepage icon columns,
/// filled from the registry the way the home screen fills them (its fixture starts from a player who
/// has opened every activity).
/// </summary>
public static class ActivitiesScene
{
    public const string Name = "activities";

    public static void Build(Node root)
    {
        var background = root.AddChild("Background");
        background.Rect.StretchToParent();
        background.AddComponent<Image>().Color = Velloran.Board.LevelScene.BackgroundColor;
        Label(root, "Title", new Vector2(0, 640), new Vector2(900, 100), "活动演示", 72f, ColorF.White);
        CoinBar(root, new Vector2(330, 840));
        ActivityColumn.Fill(MainScene.IconColumn(root, "LeftIconContainer", -450f).Node, HomepagePosition.Left, new AssetSlot());
        ActivityColumn.Fill(MainScene.IconColumn(root, "RightIconContainer", 450f).Node, HomepagePosition.Right, new AssetSlot());
        // the cheat panel's online-time command, for reaching a timed reward without waiting
        ColouredButton(root, "Add10MinutesBtn", new Vector2(0, -700), new Vector2(420, 130), Blue, "在线+10分钟")
            .OnClick += () => DailyRewardManager.Instance?.GMAddOnlineTime(10);
    }
}
