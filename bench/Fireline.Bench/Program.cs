/*
 * Picks a benchmark or one half of a kill test from the first argument and returns its result as
 * the exit code.
 */
namespace Fireline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "engine": return EngineBench.Run();
            case "audio": return AudioBench.Run();
            // The length guards make a missing or extra argument fall through to the usage text
            // and exit code 2, so args[1] and args[2] exist wherever they are read.
            case "store-writer" when args.Length == 2: return StoreKill.Writer(args[1]);
            case "store-check" when args.Length == 2: return StoreKill.Check(args[1]);
            case "purchase-writer" when args.Length == 2: return PurchaseKill.Writer(args[1]);
            case "purchase-check" when args.Length == 3: return PurchaseKill.Check(args[1], args[2]);
            default:
                Console.Error.WriteLine("usage: Fireline.Bench engine | audio | store-writer DIR | store-check DIR | purchase-writer DIR | purchase-check DIR WRITER-OUTPUT");
                return 2;
        }
    }
}
