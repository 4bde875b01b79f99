/*
 * Answers each request for generated media with an empty, non-null byte array, whatever the
 * arguments.
 */
namespace Velloran.Content;
public static class LevelVideo { public static byte[] Make(ChapterPlan c, int l) => []; }
public static class ChapterArt { public static byte[] Make(ChapterPlan c, int i, string s) => []; }
public static class Music { public static byte[] Make(string k) => []; }
public static class IconArt { public static byte[] Make(string k) => []; }
/// <summary>
/// Ids has no elements, so a loop over it runs zero times.
/// </summary>
public static class SoundEffects { public static readonly string[] Ids = []; public static byte[] Make(string k) => []; }
