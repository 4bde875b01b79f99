using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// Tells the player with a toast when the disk refuses the save: once for a run of refusals, again only
/// after a save has reached the disk. The game goes on with the progress in memory.
/// </summary>
public sealed class SaveFailureToast : Component
{
    public const string MESSAGE = "存档暂时没能保存，稍后会再试哦！";

    private DataManager? _data;

    protected internal override void Awake()
    {
        _data = DataManager.Instance;
        if (_data is not null) _data.OnSaveWriteFailed += Show;
    }

    protected internal override void OnDestroy()
    {
        if (_data is not null) _data.OnSaveWriteFailed -= Show;
    }

    private static void Show(string _) => UIManager.Instance?.ShowToast(MESSAGE);
}
