using System.Runtime.ExceptionServices;
using Vantor.Engine;

namespace Vantor.Desktop.Hosting;

/// <summary>
/// <see cref="GameApp.Start"/> on a thread of its own, so the process can do something else meanwhile; the game
/// is the caller's once <see cref="Join"/> returns, as if it had been started there.
/// </summary>
internal sealed class GameStart
{
    private readonly Thread _thread;
    private GameApp? _app;
    private ExceptionDispatchInfo? _failure;

    private GameStart(GameStartOptions options)
    {
        // As deep a stack as the process's first thread, where the game was built before.
        _thread = new Thread(() => Build(options), 8 * 1024 * 1024) { IsBackground = true, Name = "game start" };
        _thread.Start();
    }

    public static GameStart Begin(GameStartOptions options) => new(options);

    /// <summary>The started game; rethrows what the start threw, as the start itself would have.</summary>
    public GameApp Join()
    {
        _thread.Join();
        _failure?.Throw();
        // The world was made current on the starting thread; it is this thread's now.
        World.Current = _app!.World;
        return _app;
    }

    /// <summary>Waits for a start no one will run, so it is not still writing while the platform closes.</summary>
    public void Settle() => _thread.Join();

    private void Build(GameStartOptions options)
    {
        try
        {
            _app = GameApp.Start(options);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
