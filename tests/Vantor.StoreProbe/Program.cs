using Vantor.Engine;

namespace Vantor.StoreProbe;

/// <summary>
/// Opens the store in the folder given and writes round after round, printing "written N" once
/// round N's writes have returned; it never closes the store, so it only ends by being killed.
/// Round N writes "line.N", then "half" = N / 2, then "counter" = N: each write on its own ("single",
/// the default), or the three as one group ("grouped"), or as one group that stops after "half" of
/// round 5, printing "inside 5", and waits there to be killed ("paused").
/// </summary>
public static class Program
{
    public const int PausedRound = 5;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] is not ("single" or "grouped" or "paused")))
        {
            Console.Error.WriteLine("usage: Vantor.StoreProbe SAVE_FOLDER [single|grouped|paused]");
            return 2;
        }
        var mode = args.Length == 2 ? args[1] : "single";
        var store = new SqliteStore(args[0], new Log());
        for (var round = 0; ; round++)
        {
            var r = round;
            void Round()
            {
                store.SetString($"line.{r}", $"round {r} ✓");
                store.SetFloat("half", r / 2f);
                if (mode == "paused" && r == PausedRound)
                {
                    Say($"inside {r}");
                    Thread.Sleep(Timeout.Infinite);
                }
                store.SetInt("counter", r);
            }
            if (mode == "single") Round();
            else store.WriteTogether(Round);
            Say($"written {round}");
        }
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
