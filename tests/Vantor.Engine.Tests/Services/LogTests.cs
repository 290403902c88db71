/*
 * Checks that one call with a repeat count behaves like that many separate calls, both for an
 * attached sink and for the bounded history. The sink sees every line, while the history holds at
 * most HistorySize of them.
 */
using Vantor.Engine.Services;

namespace Vantor.Engine.Tests.Services;

public sealed class LogTests
{
    private sealed class CountingSink : ILogSink
    {
        public List<(LogLevel Level, string Message)> Lines { get; } = new();

        public void Write(LogLevel level, string message) => Lines.Add((level, message));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    [InlineData(12, 5)]
    public void A_line_written_many_times_at_once_reads_as_that_many_lines(int times, int kept)
    {
        var log = new Log { HistorySize = 5 };
        var sink = new CountingSink();
        log.AddSink(sink);
        log.Info("before");
        log.Debug("again", times);

        Assert.Equal(times, sink.Lines.Count(l => l == (LogLevel.Debug, "again")));
        Assert.Equal(times + 1, sink.Lines.Count);
        // The history keeps the newest lines: the earlier one until the repeats push it out.
        Assert.Equal(kept, log.Recent.Count);
        // Three repeats leave "before" plus 3 lines, 4 in all; five repeats fill the history and
        // push "before" out.
        Assert.Equal(times < 5, log.Recent.Contains("before"));
        Assert.All(log.Recent.Skip(times < 5 ? 1 : 0), l => Assert.Equal("again", l));
    }
}
