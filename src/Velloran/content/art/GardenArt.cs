namespace Velloran.Content;
public static class GardenArt { public static void Paint(Easel e, int level) => SunsetArt.Paint(e, level); }
