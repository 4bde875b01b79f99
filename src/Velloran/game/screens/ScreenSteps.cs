using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Game.Screens;

/// <summary>What the fixtures do on their way to a screen: wait for a state, press a button as a click on it would, start from a record.</summary>
internal static class ScreenSteps
{
    /// <summary>Completes in the first frame in which <paramref name="condition"/> holds.</summary>
    public static async Task Until(World world, Func<bool> condition)
    {
        while (!condition()) await world.NextFrame();
    }

    /// <summary>What a click on the button does.</summary>
    public static void Press(World world, Button? button)
    {
        if (button is null) throw new InvalidOperationException("the screen has no such button");
        button.OnPointerClick(new PointerEventData(world.Canvas));
    }

    /// <summary>A player at level <paramref name="level"/> of the first chapter, holding <paramref name="items"/> where given.</summary>
    public static PlayerSaveData AtLevel(int level, params (ItemType Item, int Count)[] items)
    {
        var record = new PlayerSaveData
        {
            CurrentAbsoluteLevelId = level,
            CurrentLocalLevelId = level,
            RegisterDateStr = ChinaTime.Format(ChinaTime.Now),
        };
        foreach (var (item, count) in items) record.Inventory[item] = count;
        return record;
    }
}
