using System.Text;

namespace Velloran.Bench;

/// <summary>
/// The soak's play, as a script of the game's own commands in canvas units (1080 × 1920, top-left): a
/// few coins and level 5 set through the cheat panel, then rounds of the home's three activities claimed
/// and spun, a level won with all three boosters bought and used, quick trips home and back through the
/// level's settings, a resize and a lost and regained focus; every third round also loses a level after
/// reviving it once for coins and once for a video. Waits are long enough for the slowest step, since a
/// script cannot look before it clicks.
/// </summary>
public static class SoakScript
{
    public const int QuickTrips = 10, LoseEvery = 3;

    // the level the rounds play and the next one have 110 s on the clock; a revive adds 30 s
    private const int LevelFrames = 110 * 60, ReviveFrames = 30 * 60, Slack = 120;

    // home
    private const string Start = "540 1660", SignIcon = "90 1510", RewardIcon = "90 1750", WheelIcon = "990 1510";
    private const string SignClaim = "540 1500", OnlineClaim = "710 750", AdReward = "240 1410", FreeSpin = "540 1580";
    // cheat panel
    private const string CoinInput = "485 390", CoinSet = "830 390", LevelInput = "485 1010", LevelJump = "830 1010";
    private const string PassLevel = "340 1134", ClearSign = "240 1506", ClearWheel = "520 1506", ClearReward = "800 1506";
    private const string AddMinutes = "540 1630", CloseCheats = "1000 180";
    // level (a cell of level 5's 4 × 4 board)
    private const string Freeze = "240 1660", Check = "540 1660", Pickup = "840 1660", Board = "418 898", Buy = "350 1270";
    private const string Settings = "980 110", SettingsHome = "350 1230", Claim = "310 1600";
    private const string ReviveCoins = "340 1320", ReviveVideo = "740 1320", CloseRevive = "950 480", LoseHome = "350 1260";
    private const string CloseVideo = "920 140";

    /// <summary>The whole script: the set-up and <paramref name="rounds"/> rounds, each ending in a mark named after it.</summary>
    public static string Build(int rounds)
    {
        var s = new StringBuilder();
        s.AppendLine("wait 240");
        for (int round = 0; round < rounds; round++) Round(s, round);
        s.AppendLine("quit");
        return s.ToString();
    }

    private static void Round(StringBuilder s, int round)
    {
        Cheats(s);
        Activities(s);
        Win(s);
        if (round % LoseEvery == LoseEvery - 1) Lose(s);
        for (int i = 0; i < QuickTrips; i++)
            Lines(s, $"click {Start}", "wait 150", $"click {Settings}", "wait 40", $"click {SettingsHome}", "wait 150");
        // the window is dragged larger or smaller, then back, and the player looks away and back
        Lines(s, round % 2 == 0 ? "resize 720 1280" : "resize 400 700", "wait 60", "resize 540 960", "wait 60",
            "focus off", "wait 60", "focus on", "wait 30", $"mark round-{round}");
    }

    // coins for the boosters and revives, the activities ready again, and the current level set back to 5;
    // the online time is added once the jump has opened home again, after the reset day has begun
    private static void Cheats(StringBuilder s)
    {
        Lines(s, "key f12", "wait 40");
        Type(s, CoinInput, "9999");
        Lines(s, $"click {CoinSet}", "wait 5", $"click {ClearSign}", "wait 5", $"click {ClearWheel}", "wait 5", $"click {ClearReward}", "wait 5");
        Type(s, LevelInput, "5");
        // the jump opens home again, which closes the panel
        Lines(s, $"click {LevelJump}", "wait 240", "key f12", "wait 40", $"click {AddMinutes}", "wait 5", $"click {CloseCheats}", "wait 40");
    }

    private static void Activities(StringBuilder s) => Lines(s,
        $"click {SignIcon}", "wait 60", $"click {SignClaim}", "wait 90", "key escape", "wait 40", "key escape", "wait 40",
        $"click {RewardIcon}", "wait 60", $"click {OnlineClaim}", "wait 60", $"click {AdReward}", "wait 420",
        $"click {CloseVideo}", "wait 60", "key escape", "wait 40", "key escape", "wait 40",
        $"click {WheelIcon}", "wait 60", $"click {FreeSpin}", "wait 330", "key escape", "wait 40", "key escape", "wait 40");

    // each booster finds none in stock, is bought for coins and then used
    private static void Win(StringBuilder s) => Lines(s,
        $"click {Start}", "wait 200",
        $"click {Freeze}", "wait 60", $"click {Buy}", "wait 60", $"click {Freeze}", "wait 30",
        $"click {Check}", "wait 60", $"click {Buy}", "wait 60", $"click {Check}", "wait 60", "key escape", "wait 60",
        $"click {Pickup}", "wait 60", $"click {Buy}", "wait 60", $"click {Pickup}", "wait 60", $"click {Board}", "wait 90",
        "key f12", "wait 40", $"click {PassLevel}", "wait 120", $"click {Claim}", "wait 250");

    private static void Lose(StringBuilder s) => Lines(s,
        $"click {Start}", "wait 200", $"wait {LevelFrames + Slack}",
        $"click {ReviveCoins}", $"wait {ReviveFrames + Slack}",
        $"click {ReviveVideo}", "wait 400", $"click {CloseVideo}", $"wait {ReviveFrames + Slack}",
        $"click {CloseRevive}", "wait 60", $"click {LoseHome}", "wait 200");

    // the field is emptied first: the panel keeps what was typed last time
    private static void Type(StringBuilder s, string field, string digits)
    {
        Lines(s, $"click {field}");
        for (int i = 0; i < 6; i++) s.AppendLine("key backspace");
        foreach (char c in digits) s.AppendLine("key " + c);
    }

    private static void Lines(StringBuilder s, params string[] lines)
    {
        foreach (var line in lines) s.AppendLine(line);
    }
}
