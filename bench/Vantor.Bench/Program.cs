using System.Diagnostics;
using BenchmarkDotNet.Running;
using Vantor.Bench;

// "profile [monsters a side] [frames] [rounds] [--grown-arena] [--lists] [--stages]" steps one fight in this process
// for a profiler to attach to (dotnet-trace) and prints the mean frame; anything else goes to BenchmarkDotNet.
// --grown-arena gives a crowd beyond a level's size ground in proportion, so it stands as densely as a full level
// does; --lists steps as a window does, building the render list and the interface's draw list every frame, and
// prints what they cost; --stages prints where each round's frames went, part by part.
if (args.Length > 0 && args[0] == "profile")
{
    var grown = args.Contains("--grown-arena");
    var lists = args.Contains("--lists");
    var stages = args.Contains("--stages");
    var numbers = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
    var perSide = numbers.Length > 0 ? int.Parse(numbers[0], System.Globalization.CultureInfo.InvariantCulture) : 100;
    var frames = numbers.Length > 1 ? int.Parse(numbers[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
    var rounds = numbers.Length > 2 ? int.Parse(numbers[2], System.Globalization.CultureInfo.InvariantCulture) : 3;
    var settings = new BootSettings(Arena: grown ? Vantor.ArenaBounds.ForCrowd(perSide) : null);
    for (var round = 0; round < rounds; round++)
    {
        using var scene = BattleScene.Fight(perSide, BattleFrameBench.WarmupFrames, settings);
        var display = new Vantor.Engine.Hosting.DisplayHost(scene.World);
        if (stages) scene.World.StageTimes = new Vantor.Engine.StageTimes();
        var clock = Stopwatch.StartNew();
        if (!lists) scene.Host.Step(frames);
        else
            for (var i = 0; i < frames; i++) display.Step(new Vantor.Engine.Hosting.HostInput(scene.Host.FrameSeconds, scene.World.ScreenSize));
        var alive = scene.Game.targetManager!.allPlayerMonsters.Count + scene.Game.targetManager.allAiMonsters.Count;
        var elapsed = clock.Elapsed.TotalMilliseconds;
        var listed = lists ? $", of which {Stopwatch.GetElapsedTime(0, display.ListTicks).TotalMilliseconds / frames:F3} ms the lists" : "";
        Console.WriteLine($"{perSide} a side: {elapsed / frames:F3} ms a frame over {frames} frames{listed} ({alive} monsters left, {scene.Game.state}, state {scene.Fingerprint():x16})");
        if (scene.World.StageTimes is { } parts)
            foreach (var (part, time) in parts.Parts) Console.WriteLine($"  {part}: {time.TotalMilliseconds / frames:F3} ms a frame");
    }
    return 0;
}

if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(BattleScene).Assembly).Run(args);
return 0;
