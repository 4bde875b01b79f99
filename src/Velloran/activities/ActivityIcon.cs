using Velloran.Data;
using Velloran.Engine;

namespace Velloran.Activities;

/// <summary>
/// One homepage activity icon: routes its click through the router, shows its red dot when the
/// activity has something to take, follows the router's broadcasts for its key, removes itself when its
/// activity is over and shows the activity's live title when it has one.
/// </summary>
public sealed class ActivityIcon : Component
{
    public Text? TitleText;
    public Node? RedDotObj;

    private ActivityConfigItem? _myConfig;
    private Button? _btn;
    private ActivityRouter? _router;

    public ActivityConfigItem? Config => _myConfig;

    public void Init(ActivityConfigItem config)
    {
        _myConfig = config;
        _btn = Node.GetComponent<Button>();
        if (_btn is not null) _btn.OnClick += OnBtnClicked;
        _router = ActivityRouter.Instance;
        if (_router is not null) _router.OnActivityStateChanged += HandleStateChanged;
        RefreshRedDot();
    }

    public void OnBtnClicked()
    {
        if (_myConfig is not null) ActivityRouter.Instance?.HandleActivityClick(_myConfig);
    }

    public void RefreshRedDot()
    {
        if (_myConfig is null || RedDotObj is null) return;
        RedDotObj.SetActive(ActivityRouter.Instance?.CheckRedDot(_myConfig) ?? false);
    }

    public void HandleStateChanged(string activityId)
    {
        if (_myConfig is null || _myConfig.Id != activityId) return;
        if (ActivityRouter.Instance?.CheckIsActive(_myConfig) ?? false) RefreshRedDot();
        else Node.Destroy();
    }

    protected internal override void Update()
    {
        if (_myConfig?.Id is not { Length: > 0 } id || TitleText is null) return;
        var text = ActivityRouter.Instance?.GetDynamicText(id);
        if (!string.IsNullOrEmpty(text) && !ReferenceEquals(text, TitleText.Value)) TitleText.Value = text;
    }

    protected internal override void OnDestroy()
    {
        if (_router is not null) _router.OnActivityStateChanged -= HandleStateChanged;
        if (_btn is not null) _btn.OnClick -= OnBtnClicked;
    }
}
