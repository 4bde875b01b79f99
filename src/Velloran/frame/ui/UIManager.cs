using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// The popup manager: creates popups by type from the template stored under their class name, shows
/// them on <see cref="PopupLayer"/>, caches them for reuse, tracks the open ones and closes them all
/// before a scene switch. It also shows the toast, takes every pointer while a popup animates in, and
/// closes the top popup on Escape.
/// </summary>
public sealed class UIManager : MonoSingleton<UIManager>, IKeyHandler
{
    public Node? NormalLayer;
    public Node? PopupLayer;
    public Node? TopLayer;
    public ToastUI? globalToast;

    /// <summary>A full-screen catcher above every layer, up while a popup is entering.</summary>
    public Node? InputBlocker;

    private readonly Dictionary<string, Node> _uiCache = new();
    private readonly List<PopupBase> _activePopups = new();

    /// <summary>
    /// Open popups (every one not hidden, the closing ones too), in order of opening; a popup shown again
    /// counts as opened then, so the last one is on top.
    /// </summary>
    public IReadOnlyList<PopupBase> ActivePopups => _activePopups;

    protected internal override void Awake()
    {
        base.Awake();
        if (Instance == this && Node.Parent is null or { IsSceneRoot: true }) World?.DontDestroyOnLoad(Node);
    }

    /// <summary>
    /// Shows the popup of type <typeparamref name="T"/>, creating it on first use; none when its
    /// template is missing or cannot be built. Completes at once when the popup is cached.
    /// </summary>
    public async Task<T?> ShowPopup<T>() where T : PopupBase
    {
        var name = typeof(T).Name;
        FrameHooks.Running.Analytics?.TrackPopupShow(name);
        if (_uiCache.TryGetValue(name, out var cached))
        {
            if (IsLive(cached)) return Reveal<T>(cached);
            _uiCache.Remove(name);
        }

        Template? template;
        try
        {
            template = await LoadTemplate(name);
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>弹窗" + name + "加载失败：" + e.Message + "</color>");
            return null;
        }
        if (template is null)
        {
            Host.Log.Error("<color=red>资源库中未找到弹窗：" + name + "</color>");
            return null;
        }
        // a second request made while the template loaded may have created it already
        if (_uiCache.TryGetValue(name, out var raced) && IsLive(raced)) return Reveal<T>(raced);
        return Create<T>(name, template);
    }

    /// <summary>Starts hiding the open popup of type <typeparamref name="T"/>; nothing when it is not open.</summary>
    public void HidePopup<T>() where T : PopupBase
    {
        if (!_uiCache.TryGetValue(typeof(T).Name, out var node) || !IsLive(node) || !node.ActiveSelf) return;
        if (node.GetComponent<T>() is { } popup) popup.Hide(null);
        else node.SetActive(false);
    }

    /// <summary>The popup of type <typeparamref name="T"/> as cached, open or not; none before its first show.</summary>
    public T? FindPopup<T>() where T : PopupBase =>
        _uiCache.TryGetValue(typeof(T).Name, out var node) && IsLive(node) ? node.GetComponent<T>() : null;

    /// <summary>
    /// Hides every open popup not closing already, last opened first; they leave the open list as their
    /// exit animations end.
    /// </summary>
    public void CloseAllPopup()
    {
        for (int i = _activePopups.Count - 1; i >= 0; i--)
        {
            // a hide may close others on its way
            if (i >= _activePopups.Count) continue;
            var popup = _activePopups[i];
            if (!popup.IsClosing) popup.Hide(null);
        }
        Host.Log.Info("<color=green>所有弹窗已通过 UIManager 统一关闭</color>");
    }

    public void ShowToast(string msg)
    {
        if (globalToast is null || globalToast.IsDestroyed) return;
        globalToast.Node.SetAsLastSibling();
        globalToast.ShowMsg(msg);
    }

    /// <summary>Destroys every cached popup; the next show builds it again.</summary>
    public void ClearCache()
    {
        foreach (var node in _uiCache.Values)
            if (IsLive(node)) node.Destroy();
        _uiCache.Clear();
    }

    /// <summary>
    /// Escape does to the top popup what its close button (or its mask) would. While any popup is open
    /// the key goes no further, even when that popup offers no way out.
    /// </summary>
    public bool OnKey(string key)
    {
        if (key != "escape") return false;
        for (int i = _activePopups.Count - 1; i >= 0; i--)
        {
            var popup = _activePopups[i];
            if (popup.IsClosing) continue;
            if (!IsInputBlocked) popup.CloseByKey();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Follows a popup that moved (<see cref="PopupBase.State"/>) or was put on top: the open list holds it
    /// while it is not hidden, and pointer input is caught above every layer while one is entering.
    /// </summary>
    internal void Follow(PopupBase popup, bool onTop)
    {
        bool open = popup.State != PopupState.Hidden;
        if (onTop || !open) _activePopups.Remove(popup);
        if (open && !_activePopups.Contains(popup)) _activePopups.Add(popup);
        bool blocked = IsInputBlocked;
        if (InputBlocker is { } blocker && blocker.ActiveSelf != blocked) blocker.SetActive(blocked);
    }

    /// <summary>Whether an open popup is popping in.</summary>
    public bool IsInputBlocked
    {
        get
        {
            foreach (var popup in _activePopups)
                if (popup.State == PopupState.Entering) return true;
            return false;
        }
    }

    private T? Reveal<T>(Node node) where T : PopupBase
    {
        var popup = node.GetComponent<T>();
        if (!node.ActiveSelf) node.SetActive(true);
        else popup?.ShowAgain();
        return popup;
    }

    private T? Create<T>(string name, Template template) where T : PopupBase
    {
        if (PopupLayer is null)
        {
            Host.Log.Error("<color=red>UIManager没有弹窗层，无法打开弹窗：" + name + "</color>");
            return null;
        }
        Node instance;
        try
        {
            instance = template.Instantiate(PopupLayer);
        }
        catch (Exception e)
        {
            Host.Log.Error("<color=red>弹窗" + name + "加载失败：" + e.Message + "</color>");
            return null;
        }
        instance.Name = name;
        _uiCache[name] = instance;
        var popup = instance.GetComponent<T>();
        if (popup is null) Host.Log.Error("<color=red>弹窗模板" + name + "上没有" + name + "组件</color>");
        return popup;
    }

    private static Task<Template?> LoadTemplate(string key)
    {
        var handle = Host.Assets.LoadAsync<Template>(key);
        if (handle.IsDone) return Task.FromResult(handle.Result as Template);
        var loaded = new TaskCompletionSource<Template?>();
        handle.Completed += h => loaded.TrySetResult(h.Result as Template);
        return loaded.Task;
    }

    private static bool IsLive(Node node) => !node.IsDestroyedInHierarchy && node.Scene is not null;
}
