using BenchmarkDotNet.Attributes;

namespace Vantor.Bench;

/// <summary>What the target-choice benchmarks share: a crowd of <see cref="MonstersPerSide"/> a side and a list for the reference's answers.</summary>
public abstract class TargetCrowdBench
{
    protected TargetCrowd Crowd { get; set; } = null!;
    protected List<Monster?> Targets { get; } = new();

    [Params(100, 1000, 5000)]
    public int MonstersPerSide { get; set; }

    [GlobalCleanup]
    public void Cleanup() => Crowd.Dispose();
}
