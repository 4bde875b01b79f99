namespace Velloran.Frame;

/// <summary>
/// The login until the store platform's login exists: at the global-init announcement it reports a
/// stored, accepted account, so the loading screen never waits.
/// </summary>
public sealed class InstantLogin : GlobalInitManager<InstantLogin>, ILoginEvents
{
    // never raised: the stand-in always has an account
    public event Action? OnRequireLoginUI { add { } remove { } }

    public event Action? OnLoginAndComplianceSuccess;

    protected override bool LogsUnlock => false;

    public void TapLogin() => OnLoginAndComplianceSuccess?.Invoke();

    protected override void InitOnGlobal()
    {
        OnLoginAndComplianceSuccess?.Invoke();
    }
}
