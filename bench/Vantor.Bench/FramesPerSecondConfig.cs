/*
 * Turns the mean time BenchmarkDotNet measured into a rate column in the summary; the mean must be
 * per frame, so a benchmark stepping 60 frames a call needs OperationsPerInvoke = 60.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vantor.Bench;

/// <summary>Adds the simulated frames per second a benchmark whose operation is one frame stands for.</summary>
public sealed class FramesPerSecondConfig : ManualConfig
{
    public FramesPerSecondConfig() => AddColumn(new FramesPerSecondColumn());

    private sealed class FramesPerSecondColumn : IColumn
    {
        public string Id => nameof(FramesPerSecondColumn);
        public string ColumnName => "Frames/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Simulated frames per second of wall time (one second over the mean frame)";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            // Nanoseconds per operation: a mean of 2,000,000 gives 500. A case without a report or
            // statistics yields null, which fails the "> 0" pattern as zero does, so it shows NA.
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0 ? (1e9 / mean.Value).ToString("N0", System.Globalization.CultureInfo.InvariantCulture) : "NA";
        }

        /// <summary>
        /// The style's time unit is ignored, since the rate is computed from raw nanoseconds.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
