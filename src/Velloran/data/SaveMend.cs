using System.Globalization;
using Velloran.Platform;

namespace Velloran.Data;

/// <summary>
/// Mends a value of the save that is out of range, as it is loaded: one warning line says what it was
/// and what it became, and the caller writes the save mended, so the line comes once. Each returns
/// whether it changed anything.
/// </summary>
public static class SaveMend
{
    /// <summary><paramref name="value"/> brought into [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static bool Clamp(ref int value, int min, int max, string what)
    {
        int mended = Math.Clamp(value, min, max);
        if (mended == value) return false;
        Told(what, value.ToString(CultureInfo.InvariantCulture), mended.ToString(CultureInfo.InvariantCulture));
        value = mended;
        return true;
    }

    /// <summary><paramref name="value"/> brought into [<paramref name="min"/>, <paramref name="max"/>]; a value that is no number becomes <paramref name="min"/>.</summary>
    public static bool Clamp(ref float value, float min, float max, string what)
    {
        float mended = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (mended.Equals(value)) return false;
        Told(what, value.ToString(CultureInfo.InvariantCulture), mended.ToString(CultureInfo.InvariantCulture));
        value = mended;
        return true;
    }

    /// <summary>A text longer than <paramref name="maxLength"/> becomes <paramref name="mended"/>.</summary>
    public static bool Limit(ref string? value, int maxLength, string? mended, string what)
    {
        if (value is null || value.Length <= maxLength) return false;
        Told(what, FormattableString.Invariant($"{value.Length}个字符长（最多{maxLength}）"), mended is null ? "空" : "\"" + mended + "\"");
        value = mended;
        return true;
    }

    /// <summary>Whether <paramref name="value"/> lies outside [<paramref name="min"/>, <paramref name="max"/>], told as taken out: the caller removes it.</summary>
    public static bool Outside(float value, float min, float max, string what)
    {
        if (value >= min && value <= max) return false;
        Removed(what, value.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Tells that the value <paramref name="was"/> (shown at most 32 characters long) was taken out of the save.</summary>
    public static void Removed(string what, string was) =>
        Host.Log.Warning("<color=yellow>【存档修复】" + what + "原为" + (was.Length > 32 ? was[..32] + "…" : was) + "，超出范围，已删除</color>");

    private static void Told(string what, string was, string now) =>
        Host.Log.Warning("<color=yellow>【存档修复】" + what + "原为" + was + "，超出范围，已改为" + now + "</color>");
}
