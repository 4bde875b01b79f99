using System.Text.Json;
using System.Text.Json.Nodes;
using Velloran.Desktop.Files;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Services;

/// <summary>
/// The store platform on the desktop: the account is kept in "account.json" in the player's folder, the
/// login is a dialog in the game's window, and the compliance check answers after a short delay, from a
/// worker thread, with the code the settings choose.
/// </summary>
internal sealed class LocalStorePlatform : IStorePlatform
{
    public const string AccountFile = "account.json";

    // an account name and little else
    internal const long MaxAccountBytes = 4 * 1024;

    private readonly string _accountPath;
    private readonly ServiceSettings _settings;
    private readonly World _world;
    private readonly ILog _log;
    /// <summary>
    /// While set, it is answered in place of the stored file, which is then not read; Logout clears
    /// it.
    /// </summary>
    private string? _assumedAccount;
    private Action<int, string>? _compliance;
    /// <summary>
    /// Stays here after it completes; LoginAsync checks for that and starts a new login.
    /// </summary>
    private TaskCompletionSource<StoreAccount>? _pendingLogin;

    /// <param name="assumedAccount">An account to start with as if it were stored (scripts and tests).</param>
    public LocalStorePlatform(string dataDir, ServiceSettings settings, string? assumedAccount, World world, ILog log)
    {
        _accountPath = Path.Combine(dataDir, AccountFile);
        _settings = settings;
        _assumedAccount = assumedAccount;
        _world = world;
        _log = log;
    }

    public void Initialise(StoreCoreOptions core, IReadOnlyList<StoreModuleOptions> modules)
    {
        if (core.ClientToken.Length == 0) _log.Warning("【LocalStore】client token is not set; the local store accepts the game anyway");
    }

    public void RegisterComplianceCallback(Action<int, string> callback) => _compliance = callback;

    public Task<StoreAccount?> GetCurrentAccountAsync()
    {
        if (_assumedAccount is { } assumed) return Task.FromResult<StoreAccount?>(new StoreAccount(assumed));
        return Task.Run(ReadStoredAccount);
    }

    public Task<StoreAccount> LoginAsync(IReadOnlyList<string> scopes)
    {
        // a second press while the dialog is up waits for the same dialog
        if (_pendingLogin is { Task.IsCompleted: false } pending) return pending.Task;
        // Continuations run asynchronously, so code awaiting the login does not run inside the
        // dialog's button handler.
        var login = new TaskCompletionSource<StoreAccount>(TaskCreationOptions.RunContinuationsAsynchronously);
        _pendingLogin = login;
        _world.MainThread.Post(_ => StoreLoginDialog.Show(_world, name =>
        {
            if (name is null)
            {
                login.TrySetException(new StoreLoginCancelledException());
                return;
            }
            try
            {
                // The file is written before the task succeeds, so a caller that gets an account
                // knows it was stored; a failed write reaches the caller as an IOException
                // instead.
                WriteStoredAccount(name);
                login.TrySetResult(new StoreAccount(name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                login.TrySetException(new IOException("the account could not be kept: " + e.Message, e));
            }
        }), null);
        return login.Task;
    }

    public void Logout()
    {
        _assumedAccount = null;
        try { File.Delete(_accountPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"{_accountPath} could not be removed: {e.Message}"); }
    }

    public void StartCompliance(string userIdentifier)
    {
        int code = _settings.ComplianceCode;
        int delay = _settings.ComplianceLatencyMs;
        // Code, delay and callback are read now, so a callback registered during the delay does
        // not get this answer, and with none registered the answer is dropped.
        var callback = _compliance;
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            callback?.Invoke(code, code == 500 ? "passed" : "local compliance answer " + code);
        });
    }

    public void SetEventUserId(string userId, string propertiesJson) { }

    // off the main thread; a file that is no account record (damaged, a pipe, a device) fails the check
    // with a line naming it, and the player logs in again over it
    private StoreAccount? ReadStoredAccount()
    {
        DurableFile.DeleteLeftovers(_accountPath);
        if (!Path.Exists(_accountPath)) return null;
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadText(_accountPath, MaxAccountBytes));
            return doc.RootElement.TryGetProperty("openId", out var id) && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } openId
                ? new StoreAccount(openId) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new IOException($"{_accountPath} is not an account record: {e.Message}", e);
        }
    }

    // replaced whole under a unique temporary name, never through a link planted beside it; the player's alone
    private void WriteStoredAccount(string openId) =>
        DurableFile.WriteOwnerOnly(_accountPath, System.Text.Encoding.UTF8.GetBytes(new JsonObject { ["openId"] = openId }.ToJsonString()));
}
