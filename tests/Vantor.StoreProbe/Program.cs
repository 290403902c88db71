using Vantor.Engine;

namespace Vantor.StoreProbe;

/// <summary>
/// Opens the store in the folder given and writes round after round, printing "written N" once
/// round N's writes have returned; it never closes the store, so it only ends by being killed.
/// Round N writes "line.N", then "half" = N / 2, then "counter" = N.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Vantor.StoreProbe SAVE_FOLDER");
            return 2;
        }
        var store = new SqliteStore(args[0], new Log());
        for (var round = 0; ; round++)
        {
            store.SetString($"line.{round}", $"round {round} ✓");
            store.SetFloat("half", round / 2f);
            store.SetInt("counter", round);
            Console.Out.WriteLine($"written {round}");
            Console.Out.Flush();
        }
    }
}
