/*
 * Hands the process arguments to `GameCommandLine.Run`, whose result becomes the exit code.
 */
namespace Fireline.Desktop;

public static class Program
{
    public static int Main(string[] args) => Cli.GameCommandLine.Run(args);
}
