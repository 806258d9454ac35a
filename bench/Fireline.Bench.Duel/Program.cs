/*
 * Steps a scripted fight through every chosen mix of difficulty, place, level and seed, and prints
 * averages. For each mix, Play builds a new engine, lets DuelPlayer press its keys before each
 * frame, and fills one Result; a Tally per difficulty sums these and prints a row. ShotBands works
 * beside them: its tables are static, gather rounds across the runs of a difficulty, and are
 * printed only after the last run. Level choice travels partly through static game fields, which
 * the whole process shares, so runs must follow one another and never overlap.
 */
using System.Diagnostics;
using Fireline.Bench.Duel;
using Fireline.Content;
using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Options;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.npc;
using Fireline.Kit;

// The fight measured: a scripted player of fair skill (DuelPlayer) plays the first, a middle and the last
// level of each place of both campaigns, a few seeds per difficulty, headless on a 1/30 s clock. A run is
// won when every enemy is down, died when the player's health falls to the level's losing mark (10 in the
// mode campaign, 5 on the maps) or the level freezes on a losing panel, and otherwise out of time at the cap. Reported per difficulty: win rate, time to win,
// health lost, the soldiers' hit rate, and the Veteran counts of shots from cover, searches, calls and
// grenades. Options: --seeds N (default 3), --cap S seconds per run (default 240), --place NAME, --difficulty NAME.
const float Dt = 1f / 30f;
int seeds = Arg("--seeds", 3);
bool verbose = args.Contains("--verbose");
// Takes the word after the flag, or null when the flag is missing or ends the line; null keeps all
// places. The name is compared with case, unlike the difficulty's.
string? only = args.SkipWhile(a => a != "--place").Skip(1).FirstOrDefault();
// Arg reads whole numbers only, so the cap is in whole seconds.
float cap = Arg("--cap", 240);
var clock = Stopwatch.StartNew();

// The two kinds of place number their levels differently: the mode campaign stores n itself, the
// maps a zero-based SelectLevel, so level 16 of a map is stored as 15. Keys fills the store before
// the engine exists; Statics must wait until after.
var places = new (string Name, string Scene, int Levels, bool Map, Action<ISettingsStore, int> Keys, Action Statics)[]
{
    ("Urban City", UrbanCityScene.Name, 15, false, (s, n) => s.SetInt("Level_Number_Mode1", n), () => MainMenuController.Environmetnt_Index = 1),
    ("UCP Environment", UcpEnvironmentScene.Name, 15, false, (s, n) => s.SetInt("Level_Number_Mode2", n), () => MainMenuController.Environmetnt_Index = 2),
    ("Only_de_city", MapScenes.City.Name, 16, true, (s, n) => s.SetInt("SelectLevel", n - 1), () => PlayerSelection_Script.loadedLevelName = MapScenes.City.Name),
    ("Only_de_dust", MapScenes.Dust.Name, 16, true, (s, n) => s.SetInt("SelectLevel", n - 1), () => PlayerSelection_Script.loadedLevelName = MapScenes.Dust.Name),
    ("Only_de_nuke", MapScenes.Nuke.Name, 16, true, (s, n) => s.SetInt("SelectLevel", n - 1), () => PlayerSelection_Script.loadedLevelName = MapScenes.Nuke.Name),
    ("Only_de_aztec", MapScenes.Aztec.Name, 16, true, (s, n) => s.SetInt("SelectLevel", n - 1), () => PlayerSelection_Script.loadedLevelName = MapScenes.Aztec.Name),
};

Console.WriteLine($"duel: a scripted player against the soldiers, {places.Length} places x 3 levels x {seeds} seeds per difficulty, cap {cap:0} s");
Console.WriteLine($"{"difficulty",-10} {"runs",5} {"win rate",9} {"died",6} {"time to win s",14} {"health lost",12} {"soldier hit rate",17} {"shots from cover",17} {"searches",9} {"calls",6} {"grenades",9} {"player kills",13}");
string? onlyLevel = args.SkipWhile(a => a != "--difficulty").Skip(1).FirstOrDefault();
// A difficulty name that matches none leaves this empty: the headings still print, but nothing is
// played.
var levels = new[] { Difficulty.Recruit, Difficulty.Regular, Difficulty.Veteran }
    .Where(l => onlyLevel == null || string.Equals(l.ToString(), onlyLevel, StringComparison.OrdinalIgnoreCase)).ToArray();
foreach (var level in levels)
{
    var total = new Tally();
    foreach (var place in places)
    {
        if (only != null && place.Name != only) continue;
        // First, middle and last by whole division: 15 levels give 1, 8 and 15; 16 levels give 1,
        // 8 and 16.
        foreach (int n in new[] { 1, (place.Levels + 1) / 2, place.Levels })
            for (int seed = 1; seed <= seeds; seed++)
            {
                var run = Stopwatch.StartNew();
                var r = Play(place.Scene, place.Map, s => place.Keys(s, n), place.Statics, level, seed, cap);
                total.Add(r);
                if (verbose)
                    Console.WriteLine($"  {level} {place.Name} {n} seed {seed}: {(r.Won ? "won" : "lost")} in {r.Seconds:0} s, lost {r.HealthLost:0} hp, killed {r.Kills}, enemy shots {r.Shots} hits {r.Hits}, cover {r.FromCover}/{r.FromCover + r.InOpen}, wall {run.Elapsed.TotalSeconds:0.0} s");
            }
    }
    Console.WriteLine(total.Line(level));
}
Console.WriteLine($"duel: {clock.Elapsed.TotalSeconds:0} s");
Console.WriteLine("soldiers' hit rate by their distance from the player (rounds that struck / rounds fired):");
foreach (var level in levels) Console.WriteLine(ShotBands.For(level).Line(level));
return 0;

// Plays one run to its end and reads the soldiers' own counters afterwards. The order of setup
// matters: stored keys, engine, configuration, static fields, then the scene's start.
static Result Play(string sceneName, bool map, Action<ISettingsStore> keys, Action statics, Difficulty level, int seed, float cap)
{
    var store = new MemorySettingsStore();
    keys(store);
    store.SetInt(OptionKeys.Difficulty.Key, (int)level);
    // Seed and difficulty are mixed so that neighbouring runs draw different numbers: seed 2 with
    // a difficulty numbered 1 gives 15839. Place and level do not enter, so the same pair recurs
    // in each place.
    var engine = new GameEngine(new EngineOptions { Scenes = GameScenes.CreateTable(), Store = store, Seed = seed * 7919 + (int)level });
    GameSetup.Configure(engine);
    // The place's choices belong to the run, that is to this engine: set once it exists, or the level chosen is lost.
    statics();
    engine.Start(sceneName);
    // About two thirds of a second of game time passes before the player is looked up and the
    // measured clock starts.
    for (int i = 0; i < 20; i++) engine.Frame(Dt);

    var enemies = new List<AI>();
    var all = new List<AI>();
    var player = engine.FindComponent<KitPlayer>() ?? throw new InvalidOperationException("No player in the level: " + string.Join(" | ", engine.Log.Recent.TakeLast(5)));
    var manager = engine.FindComponent<gameManager>();
    // The bot keeps this very list, so enemies that Gather adds later come into its sight without
    // being handed over.
    var bot = new DuelPlayer(engine, seed, enemies);
    var bands = ShotBands.For(level);
    float lose = map ? 5f : 10f;
    // Only drops are summed, frame by frame, so healing does not cancel harm: 100, 70, 90, 60
    // counts as 60 lost, not 40.
    float start = engine.Time.TimeSeconds, lost = 0f, last = player.hitPoints;
    var result = new Result();
    // Before the first enemy appears no living one is found either; without this flag such a run
    // would count as won at once.
    bool seenAny = false;
    // The cap is counted in game time, not wall time: 240 s is about 7200 frames.
    int frames = (int)(cap / Dt);
    for (int f = 0; f < frames; f++)
    {
        // A frozen game is an outcome the level shows (its end panels, the extra-health offer): the run ends there.
        if (engine.Time.TimeScale <= 0f)
        {
            result.Won = seenAny && engine.FindAllWithTag(KitInfo.LivingTag).Length == 0;
            result.Died = !result.Won;
            break;
        }
        // Soldiers may come in waves: the enemies are gathered anew every second.
        if (engine.Time.FrameCount % 30 == 0) Gather(engine, enemies, all);
        // Topping up both countdowns keeps the level's own time limit from deciding the run; only
        // the cap may end it for time.
        if (manager != null && manager.gameTime < 60f) manager.gameTime = 600f;
        if (GameController.timeCount < 60f) GameController.timeCount = 480f;
        // Input goes in before the frame that consumes it; rounds and health are read after, so
        // they include what that frame did.
        bot.BeforeFrame();
        engine.Frame(Dt);
        bands.Count(enemies, player.Transform.Position);
        if (player.hitPoints < last) lost += last - player.hitPoints;
        last = player.hitPoints;
        if (enemies.Count > 0) seenAny = true;
        // Tested before the win, so a player brought to the losing mark on the frame the last
        // enemy falls counts as died.
        if (player.hitPoints <= lose) { result.Died = true; break; }
        if (seenAny && engine.FindAllWithTag(KitInfo.LivingTag).Length == 0) { result.Won = true; break; }
    }
    bot.ReleaseAll();
    // With DUEL_WHERE set to 1, a run that timed out lists the enemies still standing and whether
    // a path leads to them, which tells an unreachable soldier from a slow fight.
    if (Environment.GetEnvironmentVariable("DUEL_WHERE") == "1" && !result.Won && !result.Died)
        foreach (var e in enemies.Where(DuelPlayer.Living))
            Console.WriteLine($"    left: {e.Name} at {e.Transform.Position} ({e.tactic}, {e.OverlayLabel}), player at {player.Transform.Position}, path {engine.Navigation().PathExists(player.Transform.Position, e.Transform.Position)}, on surface {engine.Navigation().SamplePosition(e.Transform.Position, 1f, out _)}");
    // With DUEL_REASONS set to 1, prints the twelve commonest tactic texts in the recent log.
    // Unless DUEL_FULL is 1, each is cut 22 characters from its first bracket, so lines that
    // differ only further on fall into one group.
    if (Environment.GetEnvironmentVariable("DUEL_REASONS") == "1")
        foreach (var g in engine.Log.Recent.Where(l => l.StartsWith("tactic ")).Select(l => l[(l.IndexOf(':') + 2)..]).Select(l => Environment.GetEnvironmentVariable("DUEL_FULL") == "1" ? l : l.Contains('(') ? l[..Math.Min(l.Length, l.IndexOf('(') + 22)] : l).GroupBy(l => l).OrderByDescending(g => g.Count()).Take(12))
            Console.WriteLine($"    {g.Count(),4} {g.Key}");
    // Picks up soldiers who arrived since the last gathering, so their counters are in the sums
    // below.
    Gather(engine, enemies, all);
    result.Seconds = engine.Time.TimeSeconds - start;
    result.HealthLost = lost;
    foreach (var ai in all)
    {
        if (ai.factionNum == 1) continue;
        result.Shots += ai.NPCAttackComponent?.shotsFired ?? 0;
        result.Hits += ai.NPCAttackComponent?.roundsHit ?? 0;
        result.FromCover += ai.shotsFromCover;
        result.InOpen += ai.shotsInOpen;
        result.Searches += ai.searches;
        result.Calls += ai.calls;
        result.Grenades += ai.grenadesThrown;
        // Counts each enemy no longer living at the end, without asking who brought it down.
        if (!DuelPlayer.Living(ai)) result.Kills++;
    }
    return result;
}

// Adds newcomers to both lists and takes nobody out: the fallen stay, so their rounds still count
// and readers must test Living themselves. Faction 1 goes into the full list only, and so is never
// a target.
static void Gather(GameEngine engine, List<AI> enemies, List<AI> all)
{
    foreach (var ai in engine.FindComponents<AI>())
    {
        if (all.Contains(ai)) continue;
        all.Add(ai);
        if (ai.factionNum != 1) enemies.Add(ai);
    }
}

// Falls back when the flag is absent, comes last or is not followed by a whole number: "--cap
// 90.5" gives 240. The first of repeated flags is the one read.
int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
}

/// <summary>
/// What one run came to. Won and Died are never both true; both false means the cap was reached.
/// </summary>
internal sealed class Result
{
    public bool Won, Died;
    public float Seconds, HealthLost;
    public int Shots, Hits, FromCover, InOpen, Searches, Calls, Grenades, Kills;
}

internal sealed class Tally
{
    private int _runs, _wins, _deaths, _shots, _hits, _fromCover, _inOpen, _searches, _calls, _grenades, _kills;
    private float _winSeconds, _lost;

    public void Add(Result r)
    {
        _runs++;
        // Time is summed for wins alone, since Line divides it by the wins; a run that hit the cap
        // would otherwise stretch the average.
        if (r.Won) { _wins++; _winSeconds += r.Seconds; }
        if (r.Died) _deaths++;
        _lost += r.HealthLost;
        _shots += r.Shots;
        _hits += r.Hits;
        _fromCover += r.FromCover;
        _inOpen += r.InOpen;
        _searches += r.Searches;
        _calls += r.Calls;
        _grenades += r.Grenades;
        _kills += r.Kills;
    }

    /// <summary>
    /// Rates are pooled over the runs, not averaged per run: 10 hits of 100 and 5 of 10 give 15 of
    /// 110, 13.6%, not 30%. A dash stands where there is nothing to divide by. The column widths
    /// must match those of the heading row.
    /// </summary>
    public string Line(Difficulty level)
    {
        string win = _wins > 0 ? (_winSeconds / _wins).ToString("0.0") : "-";
        string cover = _fromCover + _inOpen > 0 ? ((float)_fromCover / (_fromCover + _inOpen)).ToString("P0") : "-";
        string hitRate = _shots > 0 ? ((float)_hits / _shots).ToString("P1") : "-";
        return $"{level,-10} {_runs,5} {(float)_wins / _runs,9:P0} {(float)_deaths / _runs,6:P0} {win,14} {_lost / _runs,12:0.0} {hitRate,17} {cover,17} {_searches,9} {_calls,6} {_grenades,9} {(float)_kills / _runs,13:0.0}";
    }
}


/// <summary>The soldiers' rounds by how far the shooter stood from the player, per difficulty: a hit rate alone mixes close and far.</summary>
internal sealed class ShotBands
{
    /// <summary>
    /// Six bands: five of 5 m each up to 25 m, and a last one open to all beyond.
    /// </summary>
    private const float Width = 5f;
    private const int BandCount = 6;
    private static readonly Dictionary<Difficulty, ShotBands> All = new();
    private readonly int[] _shots = new int[BandCount], _hits = new int[BandCount];
    /// <summary>
    /// The counters as last read for each soldier; theirs only grow over a run, so Count adds the
    /// difference.
    /// </summary>
    private readonly Dictionary<AI, (int Shots, int Hits)> _last = new();

    public static ShotBands For(Difficulty level) => All.TryGetValue(level, out var b) ? b : All[level] = new ShotBands();

    /// <summary>After a frame: the rounds each enemy fired and landed since the last one, by its distance now.</summary>
    public void Count(List<AI> enemies, System.Numerics.Vector3 player)
    {
        foreach (var e in enemies)
        {
            var w = e.NPCAttackComponent;
            if (w == null) continue;
            var before = _last.GetValueOrDefault(e);
            // The stored pair stays as it was when no new round was fired, so a hit registered
            // later is added with the next shot: from (3, 1), a reading of (3, 2) is passed over
            // and (4, 2) adds one shot and one hit.
            if (w.shotsFired == before.Shots) continue;
            _last[e] = (w.shotsFired, w.roundsHit);
            // 12 m falls in band 2 (10 to 15 m); 40 m would be band 8 and is held to the last, 5.
            int band = Math.Min(BandCount - 1, (int)(System.Numerics.Vector3.Distance(e.Transform.Position, player) / Width));
            _shots[band] += w.shotsFired - before.Shots;
            _hits[band] += w.roundsHit - before.Hits;
        }
    }

    public string Line(Difficulty level)
    {
        var parts = new List<string>();
        for (int b = 0; b < BandCount; b++)
        {
            string name = b < BandCount - 1 ? $"{b * Width:0}-{(b + 1) * Width:0} m" : $"{b * Width:0} m+";
            string rate = _shots[b] > 0 ? ((float)_hits[b] / _shots[b]).ToString("P0") : "-";
            parts.Add($"{name} {rate} of {_shots[b]}");
        }
        return $"  {level,-10} " + string.Join(",  ", parts);
    }
}
