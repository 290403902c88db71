namespace Vantor.Engine.Services;

/// <summary>Debug lines are the game's chatter (every blow, every target query): kept in the history, shown only when verbose.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's log: every line goes to the sinks (console, log file) and is kept in a short history. A window
/// logs from its own thread while the world steps on another, so lines are written one at a time.
/// </summary>
public sealed class Log
{
    private readonly Lock _lock = new();
    private readonly List<ILogSink> _sinks = new();
    private readonly Queue<string> _recent = new();

    /// <summary>How many recent lines are kept in memory for tests and diagnostics.</summary>
    public int HistorySize { get; set; } = 2000;

    public IReadOnlyCollection<string> Recent => _recent;

    public void AddSink(ILogSink sink)
    {
        lock (_lock) _sinks.Add(sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The same debug line <paramref name="times"/> times over, as one write: a crowd's queries each log one.</summary>
    public void Debug(string message, int times) => Write(LogLevel.Debug, message, times);

    public void Write(LogLevel level, string message) => Write(level, message, 1);

    public void Write(LogLevel level, string message, int times)
    {
        if (times <= 0) return;
        lock (_lock)
        {
            // Only the last lines of a long run can stay in the history.
            for (var i = Math.Max(0, times - HistorySize); i < times; i++) _recent.Enqueue(message);
            while (_recent.Count > HistorySize) _recent.Dequeue();
            foreach (var sink in _sinks)
                for (var i = 0; i < times; i++) sink.Write(level, message);
        }
    }

    public bool Contains(string text)
    {
        lock (_lock) return _recent.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void ClearHistory()
    {
        lock (_lock) _recent.Clear();
    }
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes warnings and errors to standard error, and everything else too when verbose.</summary>
public sealed class ConsoleLogSink(bool verbose) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level <= LogLevel.Info && !verbose) return;
        Console.Error.WriteLine(level <= LogLevel.Info ? message : $"{level}: {message}");
    }
}

/// <summary>Appends every line with a time stamp to a log file; a file that cannot be written is given up on quietly.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} cannot be written: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null || level == LogLevel.Debug) return;
        try { _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}"); }
        catch (IOException) { _writer = null; }
    }

    public void Dispose() => _writer?.Dispose();
}
