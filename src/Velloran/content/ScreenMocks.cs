/*
 * Paints eight mock screens from pictures fetched by key and lays them out in rows at half size.
 * Each screen method starts from Screen, or from Popup, which adds a dimmed background and a
 * panel, and then draws back to front, so the order of the calls decides what covers what. Put
 * places a picture at its own or a given size and Slice stretches one around its borders; both
 * only supply coordinate mappings to Draw, which does the blending. Rasters hold premultiplied
 * colour throughout, so the picture function must return them in the form FromPicture makes.
 */
namespace Velloran.Content;

/// <summary>
/// Rough screens put together from the generated pictures (no text), so a person can judge them in
/// place: nine-slices stretched by their published borders, everything at its canvas size.
/// </summary>
internal sealed class ScreenMocks(Func<string, Raster> picture)
{
    public const int CanvasWidth = 1080, CanvasHeight = 1920;

    /// <summary>Pages of mocks side by side, each shown at half size (a 540 × 960 window).</summary>
    public List<Raster> Pages() =>
    [
        Row(Loading(), Home(), Settings()),
        Row(SignIn(), Win(), Wheel()),
        Row(Level(), Revive()),
    ];

    /// <summary>
    /// Three screens give a page of 3 × (540 + 16) + 16 = 1684 by 992.
    /// </summary>
    private static Raster Row(params Raster[] screens)
    {
        const int gap = 16;
        var page = new Raster(screens.Length * (CanvasWidth / 2 + gap) + gap, CanvasHeight / 2 + gap * 2);
        page.Shade((_, _) => Rgba.Hex(0x202428));
        for (int i = 0; i < screens.Length; i++)
            for (int y = 0; y < CanvasHeight / 2; y++)
                for (int x = 0; x < CanvasWidth / 2; x++)
                {
                    // The point (2x + 1, 2y + 1) is the middle of the 2 × 2 block that becomes one
                    // page pixel. Alpha is dropped and the colour used as it comes, which is right
                    // for opaque screens, where premultiplied and plain colour are equal.
                    var (r, g, b, _) = screens[i].Sample(x * 2 + 1, y * 2 + 1);
                    page.Blend(gap + i * (CanvasWidth / 2 + gap) + x, gap + y, new Rgba(r, g, b), 1f);
                }
        return page;
    }

    private Raster Loading()
    {
        var s = Screen(ArtKeys.LoadingBg);
        var pattern = picture(ArtKeys.LoadingPattern);
        // Tiles start above and left of the canvas and run past its far edges, so this counts on
        // Blend to leave out pixels outside the raster.
        for (int y = -60; y < CanvasHeight; y += pattern.Height)
            for (int x = -100; x < CanvasWidth; x += pattern.Width) Put(s, pattern, x, y);
        Put(s, picture(ArtKeys.Logo), 90, 380);
        Put(s, picture(ArtKeys.ProgressTrack), 160, 1560);
        // The fill is sliced to 480 of the track's 760 units, so its round ends keep their shape;
        // a border of 0 leaves the height simply scaled.
        Slice(s, picture(ArtKeys.ProgressFill), 160, 1560, 480, 64, 32, 0);
        return s;
    }

    private Raster Home()
    {
        var s = Screen("Img_Sunset_MapBg");
        Put(s, picture("Img_Sunset_MapTitle"), 90, 150);
        Put(s, picture("Img_Sunset_Level_5"), 270, 520, 540, 720);
        // The frame reaches 40 units past the picture on each side and is drawn after it, so that
        // its 80-unit border covers the picture's edge.
        Slice(s, picture("Img_Sunset_LevelFrame"), 230, 480, 620, 800, ArtKeys.LevelFrameBorder, ArtKeys.LevelFrameBorder);
        Put(s, picture("Img_Sunset_LevelTitleBg"), 240, 1230, 600, 105);
        for (int i = 0; i < 5; i++) Put(s, picture(i == 2 ? ArtKeys.DotOn : ArtKeys.DotOff), 360 + i * 76, 1380);
        Put(s, picture(ArtKeys.StartButton), 230, 1560);
        Slice(s, picture(ArtKeys.CoinBar), 40, 50, 300, 96, 48, 0);
        Put(s, picture("Icon_Coin"), 24, 44, 108, 108);
        Put(s, picture(ArtKeys.SettingsButton), 910, 40);
        foreach (var (key, x, y) in new[] { ("Icon_DailySign", 20, 520), ("Icon_DailyReward", 20, 700), ("Icon_LuckyWheel", 920, 520) })
            Put(s, picture(key), x, y, 140, 140);
        return s;
    }

    /// <summary>
    /// Returns a fresh raster that the caller goes on drawing on. The shade comes before the panel,
    /// so only the background is darkened; the ribbon starts 80 units above the panel's top.
    /// </summary>
    private Raster Popup(string ribbonKey, int top, int height)
    {
        var s = Screen("Img_Garden_MapBg");
        s.Shade((_, _) => Rgba.Hex(0x000000, 0.55f));
        Slice(s, picture(ArtKeys.Panel), 80, top, 920, height, 96, 96);
        Put(s, picture(ribbonKey), 130, top - 80);
        Put(s, picture(ArtKeys.CloseButton), 900, top - 30);
        return s;
    }

    private Raster Settings()
    {
        var s = Popup(ArtKeys.TitleRibbon, 520, 900);
        for (int i = 0; i < 3; i++)
        {
            Slice(s, picture(ArtKeys.PanelInset), 150, 660 + i * 160, 780, 130, 44, 44);
            // The middle row is off, so both switch states can be seen. The 76-unit knob sits 6
            // units from either end of the 180-unit track: 710 + 6 = 716 when off, 890 - 6 - 76 =
            // 808 when on.
            bool on = i != 1;
            Put(s, picture(on ? ArtKeys.SwitchTrackOn : ArtKeys.SwitchTrackOff), 710, 683 + i * 160);
            Put(s, picture(on ? ArtKeys.SwitchKnobOn : ArtKeys.SwitchKnobOff), on ? 808 : 716, 687 + i * 160);
        }
        Put(s, picture(ArtKeys.HomeButton), 300, 1180);
        Put(s, picture(ArtKeys.RestartButton), 640, 1180);
        Slice(s, picture(ArtKeys.ButtonGreen), 290, 1300, 500, 150, 64, 0);
        Put(s, picture(ArtKeys.ToastCapsule), 160, 1640);
        return s;
    }

    private Raster SignIn()
    {
        var s = Popup(ArtKeys.TitleRibbon, 420, 1120);
        for (int day = 0; day < 6; day++)
        {
            // Days count from 0 here: 0 and 1 are claimed, 2 is today and 3 to 5 come later, which
            // puts all three tile states on one screen.
            string key = day < 2 ? ArtKeys.SignDayClaimed : day == 2 ? ArtKeys.SignDayToday : ArtKeys.SignDayLater;
            int x = 150 + day % 3 * 268, y = 560 + day / 3 * 300;
            Put(s, picture(key), x, y);
            string icon = day % 2 == 0 ? "Icon_Coin" : "Icon_FreezeBooster";
            Put(s, picture(icon), x + 50, y + 90, 120, 120);
            if (day < 2) Put(s, picture(ArtKeys.CheckMark), x + 90, y + 150);
        }
        Put(s, picture(ArtKeys.SignDay7Later), 150, 1160);
        Put(s, picture("Icon_Coin"), 300, 1240, 140, 140);
        Put(s, picture(ArtKeys.ButtonOrange), 620, 1230);
        return s;
    }

    private Raster Win()
    {
        var s = Screen("Img_Starcity_MapBg");
        s.Shade((_, _) => Rgba.Hex(0x000000, 0.5f));
        // The rays are centred at (540, 280), partly above the canvas, and are drawn first so that
        // they shine from behind the picture.
        Put(s, picture(ArtKeys.WinBurst), 40, -220);
        Put(s, picture("Img_Starcity_Level_2"), 200, 420, 680, 793);
        Slice(s, picture("Img_Starcity_LevelFrame"), 160, 380, 760, 873, ArtKeys.LevelFrameBorder, ArtKeys.LevelFrameBorder);
        Put(s, picture(ArtKeys.WinRibbon), 90, 240);
        Slice(s, picture("Img_Starcity_LevelDescBg"), 120, 1290, 840, 220, ArtKeys.LevelDescBgBorder, ArtKeys.LevelDescBgBorder);
        Put(s, picture(ArtKeys.ButtonGreen), 120, 1580);
        Put(s, picture(ArtKeys.ButtonOrange), 560, 1580);
        return s;
    }

    private Raster Wheel()
    {
        var s = Popup(ArtKeys.TitleRibbon, 360, 1280);
        Put(s, picture(ArtKeys.Wheel), 120, 480);
        string[] icons = ["Icon_Coin", "Icon_FreezeBooster", "Icon_Coin", "Icon_CheckBooster", "Icon_Coin", "Icon_PickupBooster", "Icon_Coin", "Icon_PickupBooster"];
        for (int k = 0; k < icons.Length; k++)
        {
            // The angle runs clockwise from the top, hence sine for x and minus cosine for y
            // around the wheel's centre (540, 900). For k = 2 the icon's centre is (780, 900), and
            // taking off half its size puts its corner at (730, 850).
            float a = k * MathF.PI / 4;
            Put(s, picture(icons[k]), (int)(540 + MathF.Sin(a) * 240) - 50, (int)(900 - MathF.Cos(a) * 240) - 50, 100, 100);
        }
        Put(s, picture(ArtKeys.WheelHub), 440, 800);
        Put(s, picture(ArtKeys.WheelPointer), 465, 430);
        Put(s, picture(ArtKeys.ProgressTrack), 160, 1380);
        Slice(s, picture(ArtKeys.ProgressFill), 160, 1380, 300, 64, 32, 0);
        Put(s, picture(ArtKeys.ButtonBlue), 340, 1480);
        return s;
    }

    private Raster Level()
    {
        var s = Screen("Img_Garden_MapBg");
        Put(s, picture("Img_Garden_Level_3"), 90, 300, 900, 1080);
        // The frost goes over the board but under the buttons, clock and boosters drawn after it.
        Put(s, picture(ArtKeys.FrostOverlay), 0, 0);
        Put(s, picture(ArtKeys.SettingsButton), 910, 40);
        Slice(s, picture(ArtKeys.CoinBar), 380, 150, 320, 96, 48, 0);
        Put(s, picture(ArtKeys.IconClock), 370, 148);
        string[] boosters = ["Icon_FreezeBooster", "Icon_CheckBooster", "Icon_PickupBooster"];
        for (int i = 0; i < 3; i++)
        {
            int x = 150 + i * 300;
            Put(s, picture(ArtKeys.BoosterSlot), x, 1560);
            Put(s, picture(boosters[i]), x + 30, 1585, 140, 140);
            Put(s, picture(i == 0 ? ArtKeys.BadgeAdd : ArtKeys.BadgeCount), x + 150, 1550);
        }
        return s;
    }

    private Raster Revive()
    {
        var s = Popup(ArtKeys.TitleRibbon, 560, 820);
        Put(s, picture(ArtKeys.ReviveArt), 340, 640);
        Put(s, picture(ArtKeys.ButtonOrange), 120, 1130);
        Put(s, picture(ArtKeys.ButtonBlue), 560, 1130);
        Put(s, picture(ArtKeys.IconAd), 590, 1150);
        // The panel ends at 560 + 820 = 1380, so the lose art stands below it, outside the popup.
        Put(s, picture(ArtKeys.LoseArt), 340, 1450, 240, 240);
        return s;
    }

    /// <summary>
    /// The background is stretched over the whole canvas, so what is drawn later lands on a filled
    /// screen.
    /// </summary>
    private Raster Screen(string background)
    {
        var s = new Raster(CanvasWidth, CanvasHeight);
        Put(s, picture(background), 0, 0, CanvasWidth, CanvasHeight);
        return s;
    }

    private static void Put(Raster target, Raster source, int x, int y) => Put(target, source, x, y, source.Width, source.Height);

    /// <summary>
    /// Both axes scale on their own, so the caller must pass a w and h in the picture's ratio to
    /// avoid distortion.
    /// </summary>
    private static void Put(Raster target, Raster source, int x, int y, int w, int h) =>
        Draw(target, source, x, y, w, h, u => u * source.Width / w, v => v * source.Height / h);

    /// <summary>Stretches <paramref name="source"/> to w × h keeping its borders at their own size.</summary>
    private static void Slice(Raster target, Raster source, int x, int y, int w, int h, int bx, int by)
    {
        // Maps a target position to a source one along one axis: the first and last border units
        // are copied one to one, and the middle is stretched. With size 480, source 760 and border
        // 32, 10.5 stays 10.5, 470.5 becomes 750.5 and 240 becomes 32 + 208 × 696 / 416 = 380. The
        // size should be at least twice the border, or the corners are cut.
        static float Map(float u, int size, int source, int border) =>
            border == 0 ? u * source / size : u < border ? u : u > size - border ? source - (size - u) : border + (u - border) * (source - 2 * border) / (size - 2 * border);
        Draw(target, source, x, y, w, h, u => Map(u, w, source.Width, bx), v => Map(v, h, source.Height, by));
    }

    private static void Draw(Raster target, Raster source, int x, int y, int w, int h, Func<float, float> mapX, Func<float, float> mapY)
    {
        for (int v = 0; v < h; v++)
            for (int u = 0; u < w; u++)
            {
                // Samples at pixel centres, hence the added half. The sample is premultiplied
                // while Blend is given plain colour and alpha apart, so (0.5, 0, 0, 0.5) is passed
                // as full red at 0.5. The threshold skips clear pixels and keeps the division away
                // from zero.
                var (r, g, b, a) = source.Sample(mapX(u + 0.5f), mapY(v + 0.5f));
                if (a > 0.001f) target.Blend(x + u, y + v, new Rgba(r / a, g / a, b / a), a);
            }
    }

    /// <summary>A decoded PNG as a premultiplied raster.</summary>
    public static Raster FromPicture(DecodedPicture p)
    {
        var r = new Raster(p.Width, p.Height);
        for (int i = 0; i < p.Width * p.Height; i++)
        {
            // Three-channel pictures count as opaque. The source index steps by the picture's
            // channels but the raster's always by 4.
            float a = p.Channels == 4 ? p.Pixels[i * 4 + 3] / 255f : 1f;
            // Multiplying by alpha here is what Draw divides out again, so the two must change
            // together. A byte of 255 with alpha 51 is stored as 0.2.
            for (int c = 0; c < 3; c++) r.Data[i * 4 + c] = p.Pixels[i * p.Channels + c] / 255f * a;
            r.Data[i * 4 + 3] = a;
        }
        return r;
    }
}
