namespace Velloran.Frame;

/// <summary>What the loading screen follows of the store login: when to show its login button, when to go on.</summary>
public interface ILoginEvents
{
    /// <summary>The player must log in: the login button goes up and the scene switch waits.</summary>
    event Action? OnRequireLoginUI;

    /// <summary>Login and the age check are done: the switch may go on.</summary>
    event Action? OnLoginAndComplianceSuccess;

    /// <summary>The age check has accepted the current account in this run; until then no switch ends.</summary>
    bool HasCheckedCompliance { get; }

    /// <summary>The login button is wanted: nobody is logged in, or the account was refused, since the last acceptance.</summary>
    bool IsLoginRequired { get; }

    /// <summary>Starts the interactive login (the login button's click).</summary>
    void TapLogin();
}
