namespace Velloran.Frame;

/// <summary>What the loading screen follows of the store login: when to show its login button, when to go on.</summary>
public interface ILoginEvents
{
    /// <summary>The player must log in: the login button goes up and the scene switch waits.</summary>
    event Action? OnRequireLoginUI;

    /// <summary>Login and the age check are done: the switch may go on.</summary>
    event Action? OnLoginAndComplianceSuccess;

    /// <summary>Starts the interactive login (the login button's click).</summary>
    void TapLogin();
}
