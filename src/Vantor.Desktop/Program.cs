/*
 * Passes arguments and console streams to DesktopLauncher, whose result becomes the exit code.
 */
namespace Vantor.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopLauncher.Run(args, Console.Out, Console.Error);
}
