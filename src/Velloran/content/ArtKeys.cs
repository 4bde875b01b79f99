namespace Velloran.Content;

/// <summary>
/// Asset keys of the interface pictures (Sprite, under pictures/ui/) and of the local rewarded video. Sizes are pixels and equal
/// the canvas units of the 1080 × 1920 layout the picture is drawn for; "border" is the nine-slice
/// margin on every side (corners kept, edges and middle stretched). Item, booster and activity icons
/// keep the table keys (Icon_Coin, Icon_FreezeBooster, ... 256 × 256); chapter pictures keep
/// "Img_" + chapter key + suffix.
/// </summary>
public static class ArtKeys
{
    // Chapter pictures (keys from the saga map): MapTitle 900 × 260, the chapter name goes on its band centred
    // at (450, 160); LevelTitleBg 800 × 140, the level name centred at (400, 62); LevelFrame 1000 × 1000 and
    // LevelDescBg 900 × 320 stretch as nine-slices with these borders; LevelLock 900 × 1200; MapBg 1080 × 1920.
    public const int LevelFrameBorder = 80;
    public const int LevelDescBgBorder = 64;

    // the large pictures no screen draws past their own size in canvas units (the gallery's raised page and
    // the logo's entry aside, which grow them for a moment), so a window at half the canvas or less shows
    // no more than half their pixels
    private static readonly string[] ChapterPicturesAtOwnSize = ["_MapTitle", "_LevelFrame", "_LevelTitleBg", "_LevelLock"];

    /// <summary>Whether the picture under <paramref name="key"/> is drawn at its own size in canvas units or smaller.</summary>
    public static bool DrawnAtOwnSizeOrSmaller(string key) =>
        key == Logo || (key.StartsWith("Img_", StringComparison.Ordinal) && ChapterPicturesAtOwnSize.Any(s => key.EndsWith(s, StringComparison.Ordinal)));

    // Loading screen: background 1080 × 1920 (opaque); second layer 512 × 512, tiles seamlessly (scroll it);
    // logo 900 × 460, the name and a puzzle-piece emblem; loading bar track and fill 760 × 64, border 32.
    public const string LoadingBg = "UI_Loading_Bg";
    public const string LoadingPattern = "UI_Loading_Pattern";
    public const string Logo = "UI_Logo";
    public const string AppIcon = "UI_AppIcon";
    public const string ProgressTrack = "UI_Progress_Track";
    public const string ProgressFill = "UI_Progress_Fill";

    // Popup panel 256 × 256, border 96 (the lip at the bottom is inside the border); inset well for rows
    // and lists 128 × 128, border 44; title ribbon 820 × 180 (text on top, centred at y 78).
    public const string Panel = "UI_Panel";
    public const string PanelInset = "UI_PanelInset";
    public const string TitleRibbon = "UI_TitleRibbon";

    // Buttons 400 × 150 (face 400 × 126 plus a 12-unit lip; label centred at y 66 at rest, y 74 pressed),
    // border 64 left and right; swap in the _Pressed picture while held.
    public const string ButtonGreen = "UI_Button_Green";
    public const string ButtonGreenPressed = "UI_Button_Green_Pressed";
    public const string ButtonOrange = "UI_Button_Orange";
    public const string ButtonOrangePressed = "UI_Button_Orange_Pressed";
    public const string ButtonBlue = "UI_Button_Blue";
    public const string ButtonBluePressed = "UI_Button_Blue_Pressed";
    public const string ButtonGrey = "UI_Button_Grey";

    // Home screen start button 620 × 200, border 100 left and right, label centred at y 88 (y 99 pressed).
    public const string StartButton = "UI_StartButton";
    public const string StartButtonPressed = "UI_StartButton_Pressed";

    // Switch: track 180 × 84 (on green, off grey); knob 76 × 76 (on, off).
    public const string SwitchTrackOn = "UI_Switch_TrackOn";
    public const string SwitchTrackOff = "UI_Switch_TrackOff";
    public const string SwitchKnobOn = "UI_Switch_KnobOn";
    public const string SwitchKnobOff = "UI_Switch_KnobOff";

    // Toast capsule 760 × 120, border 60; coin bar capsule 320 × 96, border 48 (coin icon at its left end).
    public const string ToastCapsule = "UI_Toast";
    public const string CoinBar = "UI_CoinBar";

    // Round buttons 136 × 136 with a white pictogram (close 112 × 112).
    public const string CloseButton = "UI_Btn_Close";
    public const string SettingsButton = "UI_Btn_Settings";
    public const string HomeButton = "UI_Btn_Home";
    public const string RestartButton = "UI_Btn_Restart";

    // Marks 96 × 96 to put beside a label or over a tile: watch a video, time, locked.
    public const string IconAd = "UI_Icon_Ad";
    public const string IconClock = "UI_Icon_Clock";
    public const string IconLock = "UI_Icon_Lock";

    // Page indicator dots 72 × 72 (the page number goes on top).
    public const string DotOn = "UI_Dot_On";
    public const string DotOff = "UI_Dot_Off";

    // Level screen: booster button face 200 × 200 (icon 256 drawn at about 140); stock badge and buy badge
    // 64 × 64 (count text on the red one); freeze overlay 1080 × 1920, frost at the edges, clear middle.
    public const string BoosterSlot = "UI_BoosterSlot";
    public const string BadgeCount = "UI_Badge_Count";
    public const string BadgeAdd = "UI_Badge_Add";
    public const string FrostOverlay = "UI_FrostOverlay";

    // Level end: revive art (clock and heart) and lose art (broken heart) 400 × 400; win rays 1000 × 1000
    // (turn it slowly); win ribbon with three stars 900 × 240 (text on the band, centred at y 136).
    public const string ReviveArt = "UI_ReviveArt";
    public const string LoseArt = "UI_LoseArt";
    public const string WinBurst = "UI_WinBurst";
    public const string WinRibbon = "UI_WinRibbon";

    // Sign-in day tiles 220 × 280 (day 7: 464 × 280): day name on the header band (centred at y 38), reward
    // icon and amount in the well below; claimed (dimmed), today (gold, glowing), later. Check mark 120 × 120
    // goes over a claimed tile.
    public const string SignDayClaimed = "UI_SignDay_Claimed";
    public const string SignDayToday = "UI_SignDay_Today";
    public const string SignDayLater = "UI_SignDay_Later";
    public const string SignDay7Claimed = "UI_SignDay7_Claimed";
    public const string SignDay7Today = "UI_SignDay7_Today";
    public const string SignDay7Later = "UI_SignDay7_Later";
    public const string CheckMark = "UI_CheckMark";

    // Daily-reward ladder tiles 280 × 340 (icon well centred at (140, 128), radius 86): current (lit),
    // claimed, locked.
    public const string RewardTileCurrent = "UI_RewardTile_Current";
    public const string RewardTileClaimed = "UI_RewardTile_Claimed";
    public const string RewardTileLocked = "UI_RewardTile_Locked";

    // Lucky wheel 840 × 840 (eight sectors, sector k centred k × 45 degrees clockwise from the top, face
    // radius 350: put sector icons at radius about 240); pointer 150 × 200 (tip at the bottom, stands at the
    // top of the wheel); hub 200 × 200 on the centre.
    public const string Wheel = "UI_Wheel";
    public const string WheelPointer = "UI_WheelPointer";
    public const string WheelHub = "UI_WheelHub";

    // The local rewarded video (a VideoClip, not a picture): 320 × 568 GIF, 40 frames of 0.1 s, looping.
    public const string RewardAdVideo = "Video_RewardAd";
}
