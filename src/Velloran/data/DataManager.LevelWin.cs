using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Data;

// The reward of a won level, owed from the pass until it is claimed, so quitting at the win popup loses nothing.
public sealed partial class DataManager
{
    /// <summary>What the player is told of a win's coins ({0}) paid at a later start because they were still owed.</summary>
    public const string OWED_WIN_PAID = "【通关奖励】上次通关的奖励尚未领取，已补发{0}金币";

    private GlobalInitAnnouncement? _announcement;
    private int _owedWinPaid;

    /// <summary>Coins still owed for the last won level; 0 once claimed.</summary>
    public int UnclaimedWinReward => saveData?.UnclaimedWinReward ?? 0;

    /// <summary>The coins of a win paid at this start because they were still owed, for the home screen to tell once: 0 after the first call.</summary>
    public int TakeOwedWinPaid()
    {
        int coins = _owedWinPaid;
        _owedWinPaid = 0;
        return coins;
    }

    /// <summary>Pays a won level's claim (<paramref name="coins"/>, plain or doubled) and clears what was owed, in one write.</summary>
    public void ClaimLevelWin(int coins, FromPosition from) => InOneWrite(() =>
    {
        Record.UnclaimedWinReward = 0;
        AddItem(ItemType.Coin, coins, from);
    });

    // at the announcement the tables are in, so the coins add to the real starting balance
    private void ListenForGlobalInit()
    {
        if (World is not { } world) return;
        _announcement = InitManager.AnnouncementOf(world);
        _announcement.OnGlobalInitComplete += PayUnclaimedLevelWin;
    }

    private void StopListeningForGlobalInit()
    {
        if (_announcement is not null) _announcement.OnGlobalInitComplete -= PayUnclaimedLevelWin;
    }

    // the plain claim only: the doubled one needs its video
    private void PayUnclaimedLevelWin()
    {
        if (saveData is not { UnclaimedWinReward: > 0 } record) return;
        int coins = record.UnclaimedWinReward;
        ClaimLevelWin(coins, FromPosition.LevelWin);
        _owedWinPaid = coins;
        Host.Log.Info("<color=yellow>" + string.Format(OWED_WIN_PAID, coins) + "</color>");
    }
}
