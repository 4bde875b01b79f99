using System.Runtime.CompilerServices;

namespace Velloran.Engine;

/// <summary>Awaitable that resumes on the main thread at the next frame.</summary>
public readonly struct NextFrame
{
    private readonly MainThreadContext _context;

    internal NextFrame(MainThreadContext context) => _context = context;

    public Awaiter GetAwaiter() => new(_context);

    /// <summary>Never complete when awaited: the continuation is posted to the main thread's next pump.</summary>
    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly MainThreadContext _context;

        internal Awaiter(MainThreadContext context) => _context = context;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => _context.Post(static s => ((Action)s!)(), continuation);

        public void GetResult() { }
    }
}
