using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantor.Bench;

/// <summary>
/// One frame of the registry's target choice for a crowd that moves between frames, as a fight's does: before each
/// measured frame, untimed, a third of each side steps up to <see cref="Step"/> metres. A crowd that stands still asks
/// the same questions every frame, and the processor learns the answers' branches for a small crowd but not for a
/// large one; this one does not repeat itself. The setup checks the targets against the sorting reference over several
/// moved frames and refuses to measure otherwise.
/// </summary>
/// <remarks>Each frame is measured on its own (the setup must run before every one), so a 100-a-side frame of some
/// ten microseconds carries the timer's own cost more than the larger ones do.</remarks>
// No full collection between frames: a fight does not run one every frame, and it would leave each measured frame
// with caches a collection has swept.
[GcForce(false)]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 20, iterationCount: 200)]
public class MovingCrowdTargetBench : TargetCrowdBench
{
    private const float Step = 0.1f;
    [GlobalSetup]
    public void Setup()
    {
        Crowd = TargetCrowd.Create(MonstersPerSide);
        for (var frame = 0; frame < 4; frame++)
        {
            Crowd.Drift(Step);
            SortingTargetReference.AssertSameTargets(Crowd.Registry, Targets, frame);
        }
        // Measured one at a time, the frames alone are too few for the runtime to finish compiling target choice's
        // code at its best before the measurement starts: it is run for a while first.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500)
        {
            Crowd.Drift(Step);
            Crowd.Registry.SetTargets();
        }
    }

    [IterationSetup]
    public void Move() => Crowd.Drift(Step);

    [Benchmark]
    public void Registry() => Crowd.Registry.SetTargets();
}
