namespace Velloran.Content;

/// <summary>
/// One file the generator makes: the first key that names it, its path under the cache, how dear it is
/// to make, how and roughly how many megabytes it holds while it is made.
/// </summary>
public sealed record GeneratedAsset(string Key, string Path, int Cost, Func<byte[]> Make, int MemoryMb = 1);

/// <summary>A chapter as the generator sees it: its key, its painter and the board of each level.</summary>
public sealed record ChapterPlan(string Key, Action<Easel, int> Paint, (int Cols, int Rows)[] Boards, int[] VideoLevels);

/// <summary>
/// Everything the generator makes, in the same keys and paths as content/catalogue.json. The boards
/// repeat those of SagaMapConfig so that each level picture has its board's aspect ratio.
/// </summary>
public static class ContentPlan
{
    public const int PictureWidth = 720;

    public static IReadOnlyList<ChapterPlan> Chapters { get; } =
    [
        new("Sunset", SunsetArt.Paint,
            [(3, 3), (3, 3), (3, 4), (3, 4), (4, 4), (4, 4), (4, 5), (4, 5), (4, 5), (4, 6), (4, 6), (5, 6)], [4, 8, 12]),
        new("Garden", GardenArt.Paint,
            [(4, 6), (5, 6), (5, 6), (5, 6), (5, 7), (5, 7), (5, 7), (5, 8), (5, 8), (6, 7), (6, 7), (6, 8)], [4, 8, 12]),
        new("Starcity", CityArt.Paint,
            [(5, 8), (6, 7), (6, 8), (6, 8), (6, 8), (6, 8), (6, 8), (6, 8)], [4, 8]),
    ];

    public static readonly string[] ChapterPictureSuffixes = ["MapTitle", "MapBg", "LevelFrame", "LevelTitleBg", "LevelLock", "LevelDescBg"];

    public static readonly string[] IconKeys =
        ["Icon_Coin", "Icon_FreezeBooster", "Icon_CheckBooster", "Icon_PickupBooster", "Icon_Revive", "Icon_DailySign", "Icon_DailyReward", "Icon_LuckyWheel"];

    public static IReadOnlyList<GeneratedAsset> LevelPictures { get; } = BuildLevelPictures();

    public static IReadOnlyList<GeneratedAsset> All { get; } = BuildAll();

    /// <summary>
    /// Megabytes a picture holds while it is made: 16 bytes a painted pixel (float RGBA) and up to 8 an
    /// encoded one (filtered rows and their compressed stream).
    /// </summary>
    public static int PictureMb(int paintedPixels, int encodedPixels) => (int)(((long)paintedPixels * 16 + (long)encodedPixels * 8) >> 20) + 1;

    /// <summary>The key (and seed) of a level picture.</summary>
    public static string LevelImageKey(string chapterKey, int levelId) => $"Img_{chapterKey}_Level_{levelId}";

    /// <summary>Paints level <paramref name="levelId"/> of a chapter at the given width.</summary>
    public static Raster PaintLevel(ChapterPlan chapter, int levelId, int width)
    {
        var (cols, rows) = chapter.Boards[levelId - 1];
        var easel = new Easel(width, width * rows / cols, Noise.Seed(LevelImageKey(chapter.Key, levelId)));
        chapter.Paint(easel, levelId);
        return easel.R;
    }

    private static List<GeneratedAsset> BuildLevelPictures()
    {
        var list = new List<GeneratedAsset>();
        foreach (var chapter in Chapters)
            for (int id = 1; id <= chapter.Boards.Length; id++)
            {
                int levelId = id;
                string key = LevelImageKey(chapter.Key, levelId);
                var (cols, rows) = chapter.Boards[id - 1];
                int pixels = PictureWidth * (PictureWidth * rows / cols);
                list.Add(new(key, $"pictures/levels/{key}.png", 10 * rows / cols + 10,
                    () => PaintLevel(chapter, levelId, PictureWidth).ToPng(alpha: false), PictureMb(pixels, pixels)));
            }
        return list;
    }

    private static List<GeneratedAsset> BuildAll()
    {
        var list = new List<GeneratedAsset>(LevelPictures);
        foreach (var chapter in Chapters)
        {
            foreach (int levelId in chapter.VideoLevels)
            {
                string key = $"Video_{chapter.Key}_Level_{levelId}";
                list.Add(new(key, $"videos/{key}.gif", 40, () => LevelVideo.Make(chapter, levelId), LevelVideo.MemoryMb));
            }
            foreach (string suffix in ChapterPictureSuffixes)
            {
                string key = $"Img_{chapter.Key}_{suffix}";
                int index = Chapters.ToList().IndexOf(chapter);
                list.Add(new(key, $"pictures/chapters/{key}.png", suffix == "MapBg" ? 30 : 4, () => ChapterArt.Make(chapter, index, suffix),
                    ChapterArt.MemoryMb(suffix)));
            }
            string music = "Bgm_" + chapter.Key;
            list.Add(new(music, $"audio/music/{music}.wav", 20, () => Music.Make(music), 4));
        }
        list.Add(new("BGM_Main", "audio/music/BGM_Main.wav", 20, () => Music.Make("BGM_Main"), 4));
        foreach (string key in IconKeys) list.Add(new(key, $"pictures/icons/{key}.png", 2, () => IconArt.Make(key),
            PictureMb(IconArt.Size * IconArt.Size, IconArt.Size * IconArt.Size)));
        list.Add(new(ArtKeys.RewardAdVideo, $"videos/{ArtKeys.RewardAdVideo}.gif", 30, AdVideo.Make, AdVideo.MemoryMb));
        foreach (var picture in UiArt.All) list.Add(new(picture.Key, picture.Path, picture.Cost, picture.Make, picture.MemoryMb));
        foreach (string key in SoundEffects.Ids) list.Add(new(key, $"audio/sounds/{key}.wav", 2, () => SoundEffects.Make(key)));
        return list;
    }
}
