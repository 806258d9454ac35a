using System.Globalization;
using Fireline.Content;
using Fireline.Soak;

// The soak: every scene of the game's scene table, played headless with seeded random input.
//   --seconds S        simulated seconds per scene (default 3600: one hour)
//   --total-seconds T  instead, T seconds shared among the scenes (at least --min-seconds each, default 20)
//   --seed N           seed of the input and of the game (default 1)
//   --scenes A,B       only these scenes
//   --fuzz-lines N     also play each scene from N fuzzed script lines (non-finite and huge numbers,
//                      wrong counts and types, hidden buttons); default 0
//   --damage N         also read N damaged copies of each data file (layouts, config, settings.db); default 0
// With FUZZ_SHOW_FAILURES=1 the fuzzed calls a game method refused (its own argument check) are printed to stderr.
// Exit code 1 when any scene threw an exception, or a fuzzed line or damaged file caused one or lost a write.
var args_ = args;
double perScene = 3600, total = 0, minimum = 20;
int seed = 1, fuzzLines = 0, damageCopies = 0;
string[]? only = null;
for (int i = 0; i < args_.Length; i++)
{
    string Next() => i + 1 < args_.Length ? args_[++i] : throw new ArgumentException($"{args_[i]} wants a value");
    switch (args_[i])
    {
        case "--seconds": perScene = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--total-seconds": total = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--min-seconds": minimum = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--fuzz-lines": fuzzLines = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--damage": damageCopies = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--scenes": only = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
        default: Console.Error.WriteLine($"unknown option {args_[i]}; see bench/Fireline.Soak/Program.cs"); return 2;
    }
}

var scenes = GameScenes.CreateTable().Names.Where(n => only == null || only.Contains(n)).ToList();
if (scenes.Count == 0) { Console.Error.WriteLine("no scenes to play"); return 2; }
if (total > 0) perScene = Math.Max(minimum, total / scenes.Count);

var root = Directory.CreateTempSubdirectory("fireline-soak-").FullName;
Console.WriteLine($"soak: {scenes.Count} scenes, {perScene:0} s of simulated time each at 60 fps, seed {seed}");
Console.WriteLine($"{"scene",-26} {"sim s",8} {"game s",8} {"exc",4} {"restarts",8} {"clicks",6} {"heap MB start/peak/end",24} {"RSS MB start/peak/end",24} {"wall s",7}  final scene");
int failures = 0;
var output = Console.Out;
try
{
    for (int i = 0; i < scenes.Count; i++)
    {
        var scene = scenes[i];
        var dataDir = Path.Combine(root, "scene" + i);
        // The game writes its log lines to the console; the soak prints only its table.
        Console.SetOut(TextWriter.Null);
        SoakFigures f;
        try { f = SceneSoak.Run(scene, perScene, seed + i, dataDir); }
        finally { Console.SetOut(output); }
        failures += f.Exceptions;
        Console.WriteLine($"{f.Scene,-26} {f.SimulatedSeconds,8:0} {f.GameSeconds,8:0} {f.Exceptions,4} {f.Restarts,8} {f.Clicks,6} " +
                          $"{$"{f.HeapStartMb:0.0}/{f.HeapPeakMb:0.0}/{f.HeapEndMb:0.0}",24} {$"{f.RssStartMb:0}/{f.RssPeakMb:0}/{f.RssEndMb:0}",24} {f.WallSeconds,7:0.0}  {f.FinalScene}");
        foreach (var e in f.FirstExceptions) Console.WriteLine("    " + e);
    }
    if (fuzzLines > 0)
    {
        Console.WriteLine($"fuzzed script lines: {fuzzLines} per scene");
        Console.WriteLine($"{"scene",-26} {"lines",6} {"refused",8} {"failed",7} {"exc",4} {"wall s",7}");
        for (int i = 0; i < scenes.Count; i++)
        {
            Console.SetOut(TextWriter.Null);
            FuzzFigures f;
            try { f = ScriptFuzz.Run(scenes[i], fuzzLines, seed + i, Path.Combine(root, "fuzz" + i)); }
            finally { Console.SetOut(output); }
            failures += f.Exceptions;
            Console.WriteLine($"{f.Scene,-26} {f.Lines,6} {f.Refused,8} {f.MethodFailures,7} {f.Exceptions,4} {f.WallSeconds,7:0.0}");
            foreach (var e in f.FirstExceptions) Console.WriteLine("    " + e);
        }
    }
    if (damageCopies > 0)
    {
        Console.SetOut(TextWriter.Null);
        DamageFigures d;
        try { d = DataFileDamage.Run(damageCopies, seed, Path.Combine(root, "damage")); }
        finally { Console.SetOut(output); }
        failures += d.Exceptions + d.LostWrites;
        Console.WriteLine($"damaged data files: {d.Copies} copies read, {d.Refused} refused with a message, {d.Exceptions} exceptions, {d.LostWrites} lost writes, {d.WallSeconds:0.0} s");
        foreach (var e in d.FirstFaults) Console.WriteLine("    " + e);
    }
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    try { Directory.Delete(root, recursive: true); } catch (IOException) { }
}
Console.WriteLine(failures == 0 ? "soak: no exceptions" : $"soak: {failures} exceptions");
return failures == 0 ? 0 : 1;
