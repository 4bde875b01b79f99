/*
 * Names the strings that AudioManager.PlayMusic and PlaySound accept, which pass them unchanged to
 * ResourceManager as the load key. Changing a value therefore changes which asset is looked up,
 * not just a label. A key with no matching asset does not throw in AudioManager: the load fails,
 * ResourceManager logs the key, and nothing is played.
 */
namespace Velloran.Frame;

/// <summary>Audio ids; each is also the asset key of its clip.</summary>
public static class AudioConst
{
    public const string BGM_Main = "BGM_Main";
    public const string BGM_Level_Chapter1 = "BGM_Level_Chapter1";
    public const string Sound_Click_Normal = "Sound_Click_Normal";
    public const string Sound_Click_Close = "Sound_Click_Close";
    public const string Sound_LuckyWheel_Rotate = "Sound_LuckyWheel_Rotate";
    public const string Sound_LuckyWheel_GetReward = "Sound_LuckyWheel_GetReward";
    public const string Sound_Booster_FreezeStart = "Sound_Booster_FreezeStart";
    public const string Sound_Booster_FreezeEnd = "Sound_Booster_FreezeEnd";
    public const string Sound_Level_Revive = "Sound_Level_Revive";
    public const string Sound_Level_Lose = "Sound_Level_Lose";
    public const string Sound_Level_RealLose = "Sound_Level_RealLose";
    public const string Sound_Level_Win = "Sound_Level_Win";
    public const string Sound_Level_Timer = "Sound_Level_Timer";
    public const string Sound_Level_DragStart = "Sound_Level_DragStart";
    public const string Sound_Level_DragEnd = "Sound_Level_DragEnd";
    public const string Sound_Level_MergeSuccess = "Sound_Level_MergeSuccess";
}
