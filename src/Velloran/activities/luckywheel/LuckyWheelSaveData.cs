namespace Velloran.Activities;

/// <summary>
/// The wheel's save slot: the date of the last daily reset, today's used spins and the guarantee
/// counter (spins since the last grand prize, kept across days). <see cref="PendingRewardId"/> is a
/// drawn sector whose reward was not granted yet (-1 for none), so a spin cut short still pays.
/// </summary>
public sealed class LuckyWheelSaveData
{
    public string LastSpinDate = "";
    public int FreeSpinUsedToday;
    public int AdSpinUsedToday;
    public int TotalSpins;
    public int PendingRewardId = -1;
}
