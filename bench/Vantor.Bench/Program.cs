using System.Diagnostics;
using BenchmarkDotNet.Running;
using Vantor.Bench;

// "profile [monsters a side] [frames] [rounds]" steps one fight in this process for a profiler to attach to
// (dotnet-trace) and prints the mean frame; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "profile")
{
    var perSide = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100;
    var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600;
    var rounds = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 3;
    for (var round = 0; round < rounds; round++)
    {
        using var scene = BattleScene.Fight(perSide, BattleFrameBench.WarmupFrames);
        var clock = Stopwatch.StartNew();
        scene.Host.Step(frames);
        var alive = scene.Game.targetManager!.allPlayerMonsters.Count + scene.Game.targetManager.allAiMonsters.Count;
        var elapsed = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"{perSide} a side: {elapsed / frames:F3} ms a frame over {frames} frames ({alive} monsters left, {scene.Game.state}, state {scene.Fingerprint():x16})");
    }
    return 0;
}

if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(BattleScene).Assembly).Run(args);
return 0;
