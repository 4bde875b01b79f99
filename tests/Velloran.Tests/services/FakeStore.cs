/*
 * Records what the login code asks of the store and lets a test decide each outcome. Calls leave
 * their arguments in public fields, a login stays pending until the test completes it, and
 * compliance codes go to the registered callback.
 */
using Velloran.Platform;

namespace Velloran.Tests.Services;

/// <summary>A store platform the test steers: a stored account or none, a login it ends, and compliance answers sent from another thread.</summary>
internal sealed class FakeStore : IStorePlatform
{
    public string? StoredAccount;
    public Exception? CheckFailure;
    public StoreCoreOptions? Core;
    public IReadOnlyList<StoreModuleOptions>? Modules;
    /// <summary>
    /// Replaced on every LoginAsync call, so a test must complete the latest one; null until the
    /// first call.
    /// </summary>
    public TaskCompletionSource<StoreAccount>? Login;
    public IReadOnlyList<string>? Scopes;
    public readonly List<string> ComplianceChecks = new();
    public readonly List<(string Id, string Properties)> EventUsers = new();
    public int Logouts;
    private Action<int, string>? _compliance;

    public void Initialise(StoreCoreOptions core, IReadOnlyList<StoreModuleOptions> modules) => (Core, Modules) = (core, modules);
    public void RegisterComplianceCallback(Action<int, string> callback) => _compliance = callback;

    /// <summary>
    /// A set CheckFailure takes precedence over StoredAccount; without either the result is null,
    /// meaning that nobody is logged in.
    /// </summary>
    public Task<StoreAccount?> GetCurrentAccountAsync() =>
        CheckFailure is { } e ? Task.FromException<StoreAccount?>(e) : Task.FromResult(StoredAccount is null ? null : new StoreAccount(StoredAccount));

    public Task<StoreAccount> LoginAsync(IReadOnlyList<string> scopes)
    {
        Scopes = scopes;
        // Keeps the login code's continuations from running inside the test's SetResult or
        // SetException call.
        Login = new TaskCompletionSource<StoreAccount>(TaskCreationOptions.RunContinuationsAsynchronously);
        return Login.Task;
    }

    public void Logout()
    {
        Logouts++;
        StoredAccount = null;
    }

    public void StartCompliance(string userIdentifier) => ComplianceChecks.Add(userIdentifier);
    public void SetEventUserId(string userId, string propertiesJson) => EventUsers.Add((userId, propertiesJson));

    /// <summary>
    /// Needs a callback registered beforehand. Code 500, for example, arrives with the text
    /// "message 500".
    /// </summary>
    public void AnswerCompliance(int code) => ThreadedAdSdk.FromAnotherThread(() => _compliance!(code, "message " + code));
}
