/*
 * Plays level 2 to its end through LevelFixture and checks what the win, revive and lose popups do
 * to coins, progress, archives, events and scenes. Won wins with one drag and TimedOut lets the
 * clock run out; each returns the popup it opened, and the claim and revive tests go on from
 * there. The video's outcome is set on f.Ads before the click: Rewards says whether it pays, Held
 * keeps it playing until Answer. The player starts with 300 coins and a win is worth 20, so 320
 * means paid once and 340 doubled.
 */
using System.Numerics;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Tests.Board;
using Velloran.Tests.Data;

namespace Velloran.Tests.Progression;

/// <summary>The win, revive and lose popups at the end of a round.</summary>
public sealed class LevelEndPopupTests
{
    private const string Aborted = "完整看完视频后才能获得奖励哦！";

    // every archive made durable is recorded from the start
    private static (LevelFixture F, WinPopup Win) Won()
    {
        var f = new LevelFixture(level: 2);
        DurableArchives.Record(f.T.Prefs);
        f.Loaded();
        f.DragTo(f.Set.ById(1), 1, 0);   // 1 × 2: one drag wins
        var win = f.Popup<WinPopup>();
        // Callers click straight away, so the popup gets thirty frames to finish appearing first.
        f.T.Frames(30);
        return (f, win);
    }

    private static RevivePopup TimedOut(LevelFixture f)
    {
        // The level lasts 60 seconds at 60 frames each; 62 seconds' worth of frames, 3720, leaves
        // a little to spare before the wait fails.
        f.T.FramesUntil(() => !f.Level.IsTimerRunning, maxFrames: 60 * 62);
        var revive = f.Popup<RevivePopup>();
        f.T.Frames(30);
        return revive;
    }

    [Theory]
    [InlineData(false, true, 320, "LevelWin")]          // claim
    [InlineData(true, true, 340, "LevelWin_Double")]    // double, the video watched: 40 instead of 20
    [InlineData(true, false, 300, null)]                // double, the video aborted: nothing, the popup stays
    public void Claiming_the_win(bool viaVideo, bool watched, int coinsAfter, string? from)
    {
        var (f, win) = Won();
        f.Ads.Rewards = watched;
        f.T.Click(viaVideo ? win.DoubleBtn!.Node : win.ClaimBtn!.Node);
        // A video pays or refuses only when it ends, so this waits for the log line of the
        // expected outcome. The plain claim needs no such wait.
        if (viaVideo) f.T.FramesUntil(() => f.T.Log.Contains(watched ? "<color=green>广告观看成功，发放双倍通关奖励</color>" : "广告位完整观看或加载失败，取消发奖"), maxFrames: 120);

        Assert.Equal(coinsAfter, f.Data.GetItemCount(ItemType.Coin));
        var gains = f.Analytics.Events.Where(e => e.Name == "Coin_Gain").ToList();
        if (from is null)
        {
            Assert.Empty(gains);
            Assert.Equal(Aborted, f.UI.globalToast!.MsgText!.Value);
            Assert.True(win.Node.ActiveSelf);
            // Both buttons must be usable again after an aborted video, or the player could no
            // longer claim even the plain reward.
            Assert.True(win.DoubleBtn!.Interactable && win.ClaimBtn!.Interactable);
            Assert.False(f.Data.IsReturnFromLevelWin);
            return;
        }
        Assert.Equal(from, Assert.Single(gains).Properties!["coin_from"]!.ToString());
        // The home screen reads this flag to glide from the new current page to the one just won.
        Assert.True(f.Data.IsReturnFromLevelWin);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN, maxFrames: 600);
        f.T.Frames(30);
        Assert.False(win.Node.ActiveSelf);
        Assert.Equal(coinsAfter, f.Data.GetItemCount(ItemType.Coin));   // no second grant on the way
    }

    [Theory]
    [InlineData(false, true, 320)]
    [InlineData(true, true, 340)]
    [InlineData(true, false, 300)]
    public void Every_archive_on_the_disk_holds_the_win_with_its_reward_owed_or_paid_never_both(bool viaVideo, bool watched, int coinsAfter)
    {
        var (f, win) = Won();
        f.Ads.Rewards = watched;
        f.T.Click(viaVideo ? win.DoubleBtn!.Node : win.ClaimBtn!.Node);
        f.T.Frames(120);

        // before the win: level 2, nothing owed; from the pass on: owed with the old coins, or paid
        var allowed = new List<(int Level, int Owed, int Coins)> { (2, 0, 300), (3, WinPopup.CLAIM_REWARD, 300) };
        // A claim that went through adds the paid state. After an aborted video the reward must
        // still be owed, so the list ends with the owed state.
        if (watched) allowed.Add((3, 0, coinsAfter));
        var durable = DurableArchives.Read(f.T.Prefs);
        // An archive at level 3 that owes the reward and already holds 320 coins would pay twice
        // after a restart, and one that owes nothing with 300 would lose it. Neither is in the
        // list, so either one fails here.
        Assert.All(durable, a => Assert.Contains((a.CurrentLocalLevelId, a.UnclaimedWinReward, a.Coins()), allowed));
        // The last archive must be the final state, not merely a permitted one.
        Assert.Equal(allowed[^1], (durable[^1].CurrentLocalLevelId, durable[^1].UnclaimedWinReward, durable[^1].Coins()));
    }

    [Theory]
    [InlineData("at the popup")]
    [InlineData("during the double's video")]   // the doubled claim needs its video: the plain one is paid
    public void Quitting_before_the_claim_pays_it_at_the_next_start_once(string when)
    {
        var (f, win) = Won();
        if (when == "during the double's video")
        {
            // A held video never answers, so the doubled claim is still open when the archive is
            // read.
            f.Ads.Held = true;
            f.T.Click(win.DoubleBtn!.Node);
            Assert.True(f.Ads.IsPlaying);
        }
        // Takes the archive as it lies in the preferences at this moment, without any closing
        // step, as a sudden end of the program would leave it.
        var onDisk = f.T.Prefs.GetString(DataManager.ARCHIVE_KEY)!;

        var next = new DataFixture(archive: onDisk, map: LevelFixture.SAGA);
        Assert.Equal(320, next.Data.GetItemCount(ItemType.Coin));
        // The progress stands at level 3 already, because the pass is stored with the win and does
        // not wait for the claim.
        Assert.Equal((1, 3), next.Data.GetChapterProgress(-1));
        Assert.True(next.T.Log.Contains("<color=yellow>【通关奖励】上次通关的奖励尚未领取，已补发20金币</color>"));
        var gain = Assert.Single(next.T.Analytics.Events, e => e.Name == "Coin_Gain");
        Assert.Equal("LevelWin", gain.Properties!["coin_from"]!.ToString());

        // A third start, from the archive the second one left, shows that the payment itself was
        // stored: still 320 coins and no further gain.
        var after = new DataFixture(archive: next.Archive, map: LevelFixture.SAGA);
        Assert.Equal(320, after.Data.GetItemCount(ItemType.Coin));
        Assert.DoesNotContain(after.T.Analytics.Events, e => e.Name == "Coin_Gain");
    }

    [Theory]
    [InlineData(120, true, 120)]    // short of the price (150): red, toast, nothing spent
    [InlineData(200, false, 50)]    // paid
    public void Reviving_for_coins_adds_thirty_seconds(int coins, bool short_, int coinsAfter)
    {
        var f = new LevelFixture(level: 2).Loaded();
        // Set before the clock runs out, because the popup colours its price by the balance it
        // finds.
        f.Data.SetItemCount(ItemType.Coin, coins);
        var revive = TimedOut(f);
        Assert.Equal("150", revive.PriceText!.Value);
        Assert.Equal("+30", revive.ReviveTimeText!.Value);
        Assert.Equal(short_, revive.PriceText.Color == ColorF.Red);
        Assert.Contains("Sound_Level_Lose", f.Sounds.Played);
        Assert.Contains(f.Analytics.Events, e => e.Name == "Level_Lose");

        f.T.Click(revive.BuyBtn!.Node);
        f.T.Frames(20);

        Assert.Equal(coinsAfter, f.Data.GetItemCount(ItemType.Coin));
        Assert.Equal(short_, revive.Node.ActiveSelf);
        // A refused purchase leaves the clock stopped and the popup open; a paid one restarts the
        // clock and closes it.
        Assert.Equal(!short_, f.Level.IsTimerRunning);
        if (short_)
        {
            Assert.Equal("金币不足，无法购买！", f.UI.globalToast!.MsgText!.Value);
            return;
        }
        // The clock had run out, so only the 30 seconds bought are left. Twenty frames at 60 a
        // second take off a third: about 29.67, compared to one decimal.
        Assert.Equal(30f - 20f / 60f, f.Level.RemainTime, 1);
        Assert.Contains(f.Analytics.Events, e => e.Name == "Coin_Use" && (int)e.Properties!["use_num"]! == 150
            && e.Properties["use_position"]!.ToString() == "Revive");
        Assert.Contains(f.Analytics.Events, e => e.Name == "RevivePopup_Close");
    }

    [Fact]
    public void A_revive_by_video_keeps_the_coins_and_an_aborted_one_revives_nothing()
    {
        var f = new LevelFixture(level: 2).Loaded();
        var revive = TimedOut(f);
        f.Ads.Rewards = false;
        f.T.Click(revive.AdBtn!.Node);
        // The video button becoming usable again marks the end of the aborted video.
        f.T.FramesUntil(() => revive.AdBtn.Interactable, maxFrames: 120);
        Assert.False(f.Level.IsTimerRunning);
        Assert.Equal(Aborted, f.UI.globalToast!.MsgText!.Value);

        f.Ads.Rewards = true;
        f.T.Click(revive.AdBtn.Node);
        f.T.FramesUntil(() => f.Level.IsTimerRunning, maxFrames: 120);
        // The wait ends as soon as the clock runs again, so hardly anything of the 30 seconds is
        // used up yet.
        Assert.True(f.Level.RemainTime > 29.9f);
        Assert.Equal(300, f.Data.GetItemCount(ItemType.Coin));
        Assert.DoesNotContain(f.Analytics.Events, e => e.Name == "Coin_Use");
        f.PopupsClosed();

        // the round runs out again: the popup comes back, read afresh
        TimedOut(f);
        // Each time the clock runs out counts as a loss of its own; the revive in between takes
        // nothing back.
        Assert.Equal(2, f.Analytics.Events.Count(e => e.Name == "Level_Lose"));
    }

    [Theory]
    [InlineData(1)]    // the revive popup still shrinking
    [InlineData(30)]   // gone, the lose popup standing
    public void A_revive_video_answered_after_giving_up_revives_nothing(int framesAfterGivingUp)
    {
        var f = new LevelFixture(level: 2).Loaded();
        var revive = TimedOut(f);
        // With the answer held back, the player can give up while the video is still open.
        f.Ads.Held = true;
        f.T.Click(revive.AdBtn!.Node);
        Assert.True(f.Ads.IsPlaying);
        f.T.Key("escape");
        f.T.Frames(framesAfterGivingUp);
        // The reward arrives after the round was given up. The popup has to drop it, or the clock
        // would start again behind the lose popup.
        f.Ads.Answer(f.T, rewarded: true);
        f.T.Frames(30);

        Assert.False(f.Level.IsTimerRunning);
        Assert.False(f.Level.IsPlaying);
        Assert.False(revive.Node.ActiveSelf);
        Assert.True(f.Popup<LosePopup>().Node.ActiveSelf);
        Assert.False(f.T.Log.Contains("<color=green>广告观看成功，复活</color>"));
        Assert.DoesNotContain("Sound_Level_Revive", f.Sounds.Played);
    }

    [Fact]
    public void Closing_the_revive_opens_the_lose_popup_whose_restart_plays_the_level_again()
    {
        var f = new LevelFixture(level: 2).Loaded();
        var revive = TimedOut(f);
        f.T.Key("escape");   // what the close button does
        var lose = f.Popup<LosePopup>();
        f.T.Frames(30);
        Assert.False(revive.Node.ActiveSelf);

        f.T.Click(lose.RestartBtn!.Node);
        f.T.FramesUntil(() => f.Level.IsTimerRunning);
        f.PopupsClosed();
        // Compared to whole seconds, since the new clock may already have run for a frame or so.
        Assert.Equal(60f, f.Level.RemainTime, 0);
        // The line appears once for the first load and once for the restart, so the level was
        // really loaded again and not just given a new clock.
        Assert.Equal(2, f.T.Log.Lines.Count(l => l.Line == "---------开始加载第2关--------------"));
        Assert.Equal((1, 2), f.Data.GetChapterProgress(-1));
    }

    [Fact]
    public void Home_from_the_lose_popup_leaves_the_level_unpassed()
    {
        var f = new LevelFixture(level: 2).Loaded();
        TimedOut(f);
        f.T.Key("escape");
        var lose = f.Popup<LosePopup>();
        f.T.Frames(30);
        f.T.Click(lose.HomeBtn!.Node);
        f.T.FramesUntil(() => f.T.World.SceneLoader.ActiveSceneName == GameSceneManager.SCENE_MAIN, maxFrames: 600);
        Assert.True(f.T.Log.Contains("<color=blue>放弃游戏，返回主界面</color>"));
        Assert.Equal((1, 2), f.Data.GetChapterProgress(-1));
        // Left unset, so that home does not glide as if a level had been won.
        Assert.False(f.Data.IsReturnFromLevelWin);
    }

    /// <summary>
    /// The smaller of the two ratios scales both sides. For 1600 by 900 in a bound of 800 these are
    /// 0.5 and 0.89, so 0.5 gives 800 by 450; a square fills the bound.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 800, 450)]
    [InlineData(900, 1600, 450, 800)]
    [InlineData(1200, 1200, 800, 800)]
    public void The_artwork_fits_the_bound_at_its_own_aspect(int width, int height, float fittedW, float fittedH)
    {
        var (_, win) = Won();
        // The bound is set by hand, so the expected sizes do not depend on the popup's own layout.
        win.rootBound!.SizeDelta = new Vector2(800, 800);
        win.FitArtworkSize(width, height);
        Assert.Equal(new Vector2(fittedW, fittedH), win.artworkContainer!.SizeDelta);
    }

    [Fact]
    public void A_level_without_its_video_keeps_the_still_picture_with_the_fallback_warning()
    {
        var (f, win) = Won();
        Assert.True(f.T.Log.Contains("<color=red>【Fallback触发】视频文件Video_C1_Level_2加载失败，维持静态图兜底</color>"));
        Assert.True(win.picImage!.Node.ActiveSelf);
        Assert.False(win.videoRawImage!.Node.ActiveSelf);
        Assert.Equal("二之景", win.DescText!.Value);
    }

    [Fact]
    public void A_prepared_video_replaces_the_picture()
    {
        var f = new LevelFixture(level: 2);
        var video = new ReadyVideo();
        // The video output and the clip must both be in place before the win, because the popup
        // looks for them when it opens.
        Velloran.Platform.Host.Video = video;
        f.T.Assets.Add("Video_C1_Level_2", new Clip("Video_C1_Level_2"));
        f.Loaded();
        f.DragTo(f.Set.ById(1), 1, 0);
        var win = f.Popup<WinPopup>();
        f.T.FramesUntil(() => win.videoRawImage!.Node.ActiveSelf);
        Assert.False(win.picImage!.Node.ActiveSelf);
        Assert.True(video.Player.IsPlaying);
        Assert.True(f.T.Log.Contains("<color=green>【视频流】资源就绪，动态视频开始播放，真实尺寸320*240</color>"));
    }

    /// <summary>
    /// The player below only stores its clip, so a key is all this one needs.
    /// </summary>
    private sealed record Clip(string Key) : IVideoClip;

    /// <summary>
    /// Prepares at once, within the call, and hands out the same player each time, so the test can
    /// look at the very player the popup uses.
    /// </summary>
    private sealed class ReadyVideo : IVideoOutput
    {
        public ReadyPlayer Player { get; } = new();
        public IVideoPlayer CreatePlayer() => Player;

        public sealed class ReadyPlayer : IVideoPlayer
        {
            public IVideoClip? Clip { get; set; }
            public bool IsLooping { get; set; }
            /// <summary>
            /// Follows from the texture, so the player counts as prepared from the moment Prepare
            /// has made one, and still does after Stop.
            /// </summary>
            public bool IsPrepared => Texture is not null;
            public bool IsPlaying { get; private set; }
            public ITexture? Texture { get; private set; }
            public event Action<IVideoPlayer>? Prepared;

            public void Prepare()
            {
                // The texture has to exist before the event is raised, as a handler may read it at
                // once. Its 320 by 240 is the size the log line reports.
                Texture = new FakeTexture(320, 240);
                Prepared?.Invoke(this);
            }

            public void Play() => IsPlaying = true;
            public void Stop() => IsPlaying = false;
        }
    }

    [Fact]
    public void A_win_popup_filled_again_before_its_picture_arrives_shows_the_second_picture()
    {
        var f = new LevelFixture(level: 2).Loaded();
        _ = f.UI.ShowPopup<WinPopup>();
        var win = f.Popup<WinPopup>();
        f.Level.LoadLevelById(1, 3);   // its picture not loaded yet
        // InitData is given the configuration of the level loaded last, so loading level 3 and
        // then level 2 fills the same popup twice without a frame between.
        win.InitData(f.Level.CurrentLevelConfig);
        f.Level.LoadLevelById(1, 2);   // loaded: shown at once
        win.InitData(f.Level.CurrentLevelConfig);
        f.T.Frames(5);
        // The five frames let the picture of level 3 arrive late; the popup must still hold the
        // very texture of level 2.
        Assert.Same(ResourceManager.Instance.LoadAssetSync<ITexture>("Img_C1_Level_2"), win.picImage!.Sprite!.Texture);
        Assert.Equal("二之景", win.DescText!.Value);
    }

    [Fact]
    public void A_win_popup_destroyed_before_its_picture_fails_reports_nothing()
    {
        var f = new LevelFixture(level: 2, withPicture: false, expectErrors: ["碎片原图加载失败"]);
        // The level's own picture failure is expected and gets its frames here, before the popup
        // asks for the same picture.
        f.T.Frames(5);
        _ = f.UI.ShowPopup<WinPopup>();
        var win = f.Popup<WinPopup>();
        win.InitData(f.Level.CurrentLevelConfig);
        // Destroyed before another frame runs, so the failed load finds its popup gone.
        win.Node.Destroy();
        f.T.Frames(5);
        // The level has already logged a failure of its own, so the check looks for the popup's
        // wording and not for an empty log.
        Assert.False(f.T.Log.Contains("关卡地图"));
    }
}
