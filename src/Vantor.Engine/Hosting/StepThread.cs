using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Vantor.Engine.Hosting;

/// <summary>
/// Steps a <see cref="DisplayHost"/>'s world on a thread of its own, so a host can draw the frame stepped last
/// while the next one steps: <see cref="Begin"/> hands in a frame's input and returns at once, <see cref="End"/>
/// waits for that frame. Between the two the world belongs to this thread; the lists of the frame before stay
/// as they were (the engine keeps two of each, taking turns). Always the same thread, so its current world
/// stays put; a step that throws rethrows from <see cref="End"/>.
/// </summary>
public sealed class StepThread : IDisposable
{
    private readonly DisplayHost _host;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private HostInput _input;
    private HostFrame? _frame;
    private ExceptionDispatchInfo? _failure;
    private bool _busy;
    private volatile bool _stopping;
    private long _steppingTicks;
    private long _allocatedBytes;

    public StepThread(DisplayHost host)
    {
        _host = host;
        // As deep a stack as a process's first thread, which is where worlds were stepped before.
        _thread = new Thread(Loop, 8 * 1024 * 1024) { IsBackground = true, Name = "world step" };
        _thread.Start();
    }

    /// <summary>Time spent stepping on this thread so far.</summary>
    public TimeSpan Stepping => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _steppingTicks));

    /// <summary>Bytes the steps allocated so far.</summary>
    public long AllocatedBytes => Interlocked.Read(ref _allocatedBytes);

    /// <summary>Starts stepping one frame with <paramref name="input"/>; the world must not be touched until <see cref="End"/>.</summary>
    public void Begin(in HostInput input)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if (_busy) throw new InvalidOperationException("a frame is already stepping");
        _input = input;
        _busy = true;
        _go.Release();
    }

    /// <summary>Waits for the frame begun last and returns it.</summary>
    public HostFrame End()
    {
        if (!_busy) throw new InvalidOperationException("no frame is stepping");
        _done.Wait();
        _busy = false;
        if (_failure is { } failure)
        {
            _failure = null;
            failure.Throw();
        }
        return _frame!;
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            var start = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                _frame = _host.Step(_input);
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                Interlocked.Add(ref _allocatedBytes, GC.GetAllocatedBytesForCurrentThread() - allocated);
                Interlocked.Add(ref _steppingTicks, Stopwatch.GetTimestamp() - start);
                _done.Release();
            }
        }
    }

    /// <summary>Lets a frame still stepping finish (what it threw is dropped: the host is closing), then ends the thread.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        if (_busy)
        {
            _done.Wait();
            _busy = false;
            _failure = null;
        }
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}
