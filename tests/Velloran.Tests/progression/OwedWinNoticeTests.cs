using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Progression;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Progression;

/// <summary>A win's coins still owed at a start are paid there, and told on the home screen once it stands.</summary>
public sealed class OwedWinNoticeTests
{
    private static string Archive(int owed) =>
        $$"""{"CurrentAbsoluteLevelId":2,"CurrentChapterId":1,"CurrentLocalLevelId":2,"RegisterDateStr":"2026-12-23 12:00:00","UnclaimedWinReward":{{owed}}}""";

    private static ToastUI Toast => UIManager.Instance!.globalToast!;
    private static bool Told => Toast.Node.ActiveSelf && Toast.MsgText!.Value == "【通关奖励】上次通关的奖励尚未领取，已补发20金币";
    private static bool Flying => UIManager.Instance!.TopLayer!.Find("RewardFlight") is not null;

    [Theory]
    [InlineData(20, true)]
    [InlineData(0, false)]
    public void Coins_still_owed_are_told_with_a_toast_once_home_stands_and_fly_to_the_coin_bar(int owed, bool told)
    {
        var f = new StartupFixture(Archive(owed));
        var facts = GameRoot.Facts(f.T.World);
        f.Start();
        bool toldEarly = false;
        bool liftedEarly = false;
        var shown = new HashSet<string>();
        f.T.FramesUntil(() =>
        {
            toldEarly |= Told || Flying;
            if (f.T.Root.GetComponentInChildren<CoinBar>() is { CoinText.Value: var coins } covered)
            {
                shown.Add(coins);
                liftedEarly |= covered.Node.GetComponent<DrawLayer>() is { OverrideOrder: true };
            }
            return facts.HomeIsInteractive;
        });
        f.T.Frames(1);

        Assert.False(toldEarly, "told under the loading screen");
        Assert.False(liftedEarly, "the coin bar was lifted over the loading screen");
        Assert.Equal(300 + owed, DataManager.Instance!.GetItemCount(ItemType.Coin));
        Assert.Equal(told, Told);
        Assert.Equal(told, Flying);
        // the bar holds the old balance under the loading screen and counts the coins in as they land
        Assert.Equal(["300"], shown);
        var bar = f.T.Root.GetComponentInChildren<CoinBar>()!;
        Assert.Equal("300", bar.CoinText!.Value);
        f.T.FramesUntil(() => !Flying && !Toast.Node.ActiveSelf, maxFrames: 300);
        Assert.Equal((300 + owed).ToString(), bar.CoinText.Value);

        // home again in the same run: nothing more to tell
        f.T.World.SceneLoader.Load(MainScene.Name);
        f.T.Frames(30);
        Assert.False(Toast.Node.ActiveSelf);
        Assert.False(Flying);
        Assert.Empty(f.Failures);
    }
}
