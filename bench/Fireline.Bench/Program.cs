namespace Fireline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "engine": return EngineBench.Run();
            case "audio": return AudioBench.Run();
            case "store-writer" when args.Length == 2: return StoreKill.Writer(args[1]);
            case "store-check" when args.Length == 2: return StoreKill.Check(args[1]);
            default:
                Console.Error.WriteLine("usage: Fireline.Bench engine | audio | store-writer DIR | store-check DIR");
                return 2;
        }
    }
}
