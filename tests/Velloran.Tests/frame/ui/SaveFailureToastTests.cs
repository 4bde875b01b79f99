/*
 * Checks that a failing disk is reported to the player once per run of refused saves, not once per
 * save. The preferences store is told to refuse flushes, accept one and refuse again, while coins
 * are added to trigger each save.
 */
using Velloran.Data;
using Velloran.Frame;

namespace Velloran.Tests.Frame.Ui;

public sealed class SaveFailureToastTests
{
    [Fact]
    public void A_save_the_disk_refuses_is_told_with_one_toast_for_the_run_of_refusals_and_again_after_a_save_succeeded()
    {
        var f = new StartupFixture();
        f.Start();
        // Waits until startup has reached the main scene and its popup is out of sight, so that
        // only a refused save can raise the toast.
        f.T.FramesUntil(() => f.ActiveScene == "MainScene" && f.Popup is { Node.ActiveInHierarchy: false });
        var toast = UIManager.Instance!.globalToast!;
        var data = DataManager.Instance!;
        Assert.False(toast.Node.ActiveSelf);
        int coins = data.GetItemCount(ItemType.Coin);

        f.T.Prefs.FailFlushes = true;
        data.AddItem(ItemType.Coin, 5, FromPosition.LevelWin);
        Assert.True(toast.Node.ActiveSelf);
        Assert.Equal(SaveFailureToast.MESSAGE, toast.MsgText!.Value);

        f.T.Frames(120);                       // the toast is gone; the next refused saves are retries
        Assert.False(toast.Node.ActiveSelf);
        data.AddItem(ItemType.Coin, 5, FromPosition.LevelWin);
        data.AddItem(ItemType.Coin, 5, FromPosition.LevelWin);
        Assert.False(toast.Node.ActiveSelf);

        f.T.Prefs.FailFlushes = false;
        // The accepted save is silent, but it ends the run of refusals, so the next refusal is
        // told again.
        data.AddItem(ItemType.Coin, 5, FromPosition.LevelWin);
        Assert.False(toast.Node.ActiveSelf);
        f.T.Prefs.FailFlushes = true;
        data.AddItem(ItemType.Coin, 5, FromPosition.LevelWin);
        Assert.True(toast.Node.ActiveSelf);
        // Five additions of 5 coins, four of them refused by the disk: the counts in memory keep
        // them all.
        Assert.Equal(coins + 25, data.GetItemCount(ItemType.Coin));   // every change stood meanwhile
    }
}
