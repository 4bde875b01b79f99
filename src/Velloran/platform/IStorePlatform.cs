namespace Velloran.Platform;

/// <summary>
/// The store platform's account and age-compliance service: a stored account, an interactive login, and a
/// compliance check whose result arrives later through the registered callback, on any thread.
/// </summary>
public interface IStorePlatform
{
    void Initialise(StoreCoreOptions core, IReadOnlyList<StoreModuleOptions> modules);

    void RegisterComplianceCallback(Action<int, string> callback);

    /// <summary>The stored account, or none when nobody is logged in.</summary>
    Task<StoreAccount?> GetCurrentAccountAsync();

    /// <summary>Completes with the account; fails with <see cref="StoreLoginCancelledException"/> when the player cancels.</summary>
    Task<StoreAccount> LoginAsync(IReadOnlyList<string> scopes);

    void Logout();

    void StartCompliance(string userIdentifier);

    /// <summary>Names the player to the store platform's own event service.</summary>
    void SetEventUserId(string userId, string propertiesJson);
}

public sealed record StoreAccount(string OpenId);

/// <summary>The game's identity at the store platform. The token is a credential: it is never written out.</summary>
public sealed record StoreCoreOptions(string ClientId, string ClientToken, bool EnableLog, string Region, string Language)
{
    public override string ToString() => $"StoreCoreOptions {{ ClientId = {ClientId}, Region = {Region}, Language = {Language} }}";
}

public abstract record StoreModuleOptions;

public sealed record StoreEventOptions(string Channel, bool AutoIapEvents) : StoreModuleOptions;

public sealed record StoreComplianceOptions(bool ShowSwitchAccount, bool UseAgeRange) : StoreModuleOptions;

public sealed class StoreLoginCancelledException() : Exception("the player cancelled the login");

/// <summary>A store that always has an accepted account: hosts without a login service start straight away.</summary>
public sealed class AcceptingStorePlatform : IStorePlatform
{
    public const string OPEN_ID = "local-player";

    private Action<int, string>? _compliance;

    public void Initialise(StoreCoreOptions core, IReadOnlyList<StoreModuleOptions> modules) { }

    public void RegisterComplianceCallback(Action<int, string> callback) => _compliance = callback;

    public Task<StoreAccount?> GetCurrentAccountAsync() => Task.FromResult<StoreAccount?>(new StoreAccount(OPEN_ID));

    public Task<StoreAccount> LoginAsync(IReadOnlyList<string> scopes) => Task.FromResult(new StoreAccount(OPEN_ID));

    public void Logout() { }

    public void StartCompliance(string userIdentifier) => _compliance?.Invoke(500, "ok");

    public void SetEventUserId(string userId, string propertiesJson) { }
}
