using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// A host lent to a worker thread (<see cref="EngineHost.Lend{T}"/>): the work runs there as the
/// host's own thread; <see cref="Join"/> waits for it, gives the host back to the lender and
/// returns the work's result or throws what it threw.
/// </summary>
public sealed class HostLoan<T>
{
    readonly EngineHost host;
    readonly int lender = Environment.CurrentManagedThreadId;
    readonly System.Threading.Thread worker;
    T? result;
    ExceptionDispatchInfo? failure;
    bool joined;

    internal HostLoan(EngineHost host, Func<T> work)
    {
        this.host = host;
        worker = new System.Threading.Thread(() =>
        {
            try
            {
                host.MakeCurrent();
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }) { IsBackground = true, Name = "host loan" };
        // The worker has the host from its first instruction on; the lender loses it now.
        host.MoveOwnThread(worker.ManagedThreadId);
        worker.Start();
    }

    /// <summary>Waits for the work, gives the host back to the thread that lent it, and returns the work's result (or throws its exception).</summary>
    public T Join()
    {
        if (Environment.CurrentManagedThreadId != lender)
            throw new InvalidOperationException("A loan of the host is joined by the thread that lent it.");
        worker.Join();
        if (!joined)
        {
            joined = true;
            host.MoveOwnThread(lender);
        }
        failure?.Throw();
        return result!;
    }
}
