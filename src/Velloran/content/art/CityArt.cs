namespace Velloran.Content;
public static class CityArt { public static void Paint(Easel e, int level) => SunsetArt.Paint(e, level); }
