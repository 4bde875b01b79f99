using System.Runtime.ExceptionServices;

namespace Velloran.Tests;

/// <summary>
/// Runs a test's body on a thread of its own and fails the test when the body has not ended in time, so
/// a frame that never returns, or a wait that is never answered, fails the test instead of holding the
/// test host. The current world and host facilities flow into the body's thread.
/// </summary>
internal static class Watchdog
{
    public static void Run(Action body, int seconds = 20)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "watched test body" };
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(seconds))) Assert.Fail($"the test body had not ended after {seconds} s: a frame or a wait never returns");
        failure?.Throw();
    }
}
