namespace Velloran.Activities;

/// <summary>The sign-in's save slot: days claimed so far (0 to 7) and the local date of the last claim.</summary>
public sealed class DailySignSaveData
{
    public int SignDays;
    public string LastSignDate = "";
}
