namespace Velloran.Frame;

/// <summary>
/// A manager that waits for the global-init announcement: it subscribes when created (or initialises
/// at once if the announcement was made), initialises once, and unsubscribes when destroyed.
/// </summary>
public abstract class GlobalInitManager<T> : MonoSingleton<T> where T : GlobalInitManager<T>
{
    private bool _isInit;
    private GlobalInitAnnouncement? _announcement;

    /// <summary>Whether the manager logs the "system unlocked" line after initialising.</summary>
    protected virtual bool LogsUnlock => true;

    protected internal override void Awake()
    {
        base.Awake();
        if (IsDestroyed || Node.IsDestroyed) return;
        if (World is not { } world) return;
        _announcement = InitManager.AnnouncementOf(world);
        if (_announcement.IsGlobalInitDone) OnGlobalInit();
        else _announcement.OnGlobalInitComplete += OnGlobalInit;
    }

    protected internal override void OnDestroy()
    {
        if (_announcement is not null) _announcement.OnGlobalInitComplete -= OnGlobalInit;
    }

    private void OnGlobalInit()
    {
        if (_isInit) return;
        InitOnGlobal();
        _isInit = true;
        if (LogsUnlock) World?.Log.Info("<color=green>【" + typeof(T).Name + "配置加载完毕，系统解锁】</color>");
    }

    /// <summary>The manager's own initialisation, run once at the announcement.</summary>
    protected abstract void InitOnGlobal();
}
