/*
 * Feeds corrupted copies of the game's data files to the game's own readers and sorts the outcomes
 * into taken, refused, exception or lost write. Run first passes damaged config and layout files
 * through Check, then has MakeStore build settings stores, damages the database or its -wal, and
 * tests whether new writes survive a reopen. A single Random drives both phases, so adding or
 * removing one draw changes the damage that follows it.
 */
using Fireline.Content.Config;
using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.App;
using Fireline.Engine.Store;

namespace Fireline.Soak;

/// <summary>What damaging the data files saw.</summary>
internal sealed record DamageFigures(int Copies, int Refused, int Exceptions, int LostWrites, double WallSeconds, IReadOnlyList<string> FirstFaults);

/// <summary>
/// Damages copies of every data file the game reads (cut short, bytes changed, a block zeroed, junk
/// added, emptied, a -wal of its own damaged) and reads each copy the way the game does. A reader must
/// either take the file or refuse it with its message; the progress store must also keep every write it
/// made while it says it is saving. Anything else (an exception, a write lost) is a fault.
/// </summary>
internal static class DataFileDamage
{
    public static DamageFigures Run(int copiesPerFile, int seed, string dir)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var random = new Random(seed);
        var faults = new List<string>();
        int copies = 0, refused = 0, exceptions = 0, lost = 0;
        Directory.CreateDirectory(dir);
        var baseDir = AppContext.BaseDirectory;

        // A false from read is a refusal and only counted; an exception is a fault, caught here so
        // that the run goes on to the next copy.
        void Check(string what, Func<bool> read)
        {
            copies++;
            try { if (!read()) refused++; }
            catch (Exception e)
            {
                exceptions++;
                if (faults.Count < 5) faults.Add($"{what}: {e.GetType().Name}: {e.Message}");
            }
        }

        var readers = new List<(string File, Func<string, bool> Read)>
        {
            (Path.Combine(baseDir, WebLinks.FileName), p => { WebLinks.Load(p, out var why); return why == null; }),
            (Path.Combine(baseDir, LoadingTips.FileName), p => { LoadingTips.Load(p, out var why); return why == null; }),
        };
        foreach (var layout in Directory.GetFiles(Path.Combine(baseDir, LevelLayoutLoader.Folder), "*.json"))
        {
            // The name prefix picks the catalogue. Map layouts also go through MapSiteReader, so a
            // LevelLayoutException from either step counts as a refusal.
            bool map = Path.GetFileName(layout).StartsWith("OnlyDe", StringComparison.Ordinal);
            readers.Add((layout, p =>
            {
                try
                {
                    var read = LevelLayoutLoader.Load(p, map ? MapCatalogue.Instance : StructureCatalogue.Instance);
                    if (map) MapSiteReader.Read(read);
                    return true;
                }
                catch (LevelLayoutException) { return false; }
            }));
        }
        foreach (var (file, read) in readers)
        {
            var good = File.ReadAllBytes(file);
            for (int i = 0; i < copiesPerFile; i++)
            {
                var copy = Path.Combine(dir, Path.GetFileName(file));
                File.WriteAllBytes(copy, Damage(good, random));
                Check($"{Path.GetFileName(file)} copy {i + 1}", () => read(copy));
            }
        }

        for (int i = 0; i < copiesPerFile; i++)
        {
            var folder = Path.Combine(dir, "store" + i);
            Directory.CreateDirectory(folder);
            var db = Path.Combine(folder, SqliteSettingsStore.FileName);
            bool withWal = random.Next(2) == 0;
            MakeStore(db, withWal, random);
            // Half the stores have a -wal and half of those get it damaged, so about one copy in
            // four hits the -wal and the rest the main file.
            string target = withWal && File.Exists(db + "-wal") && random.Next(2) == 0 ? db + "-wal" : db;
            File.WriteAllBytes(target, Damage(File.ReadAllBytes(target), random));
            Check($"settings.db copy {i + 1}{(target.EndsWith("-wal", StringComparison.Ordinal) ? " (its -wal)" : "")}", () =>
            {
                bool saving;
                // This store must be closed before the second one opens, so that the check reads
                // what reached the files.
                using (var store = new SqliteSettingsStore(db, new GameLog()))
                {
                    store.InTransaction(() => { store.SetInt("TotalCoins", 4242); store.SetInt("SoakProbe", 1); });
                    // Asked after the transaction, so a store that stopped saving during it is
                    // held to nothing and counts as refused.
                    saving = store.NotSavingReason == null;
                }
                using var again = new SqliteSettingsStore(db, new GameLog());
                // MakeStore never writes SoakProbe, so an old entry cannot pass for this write,
                // whereas TotalCoins might have been 4242 by chance.
                if (saving && (again.GetInt("TotalCoins") != 4242 || again.GetInt("SoakProbe") != 1))
                {
                    lost++;
                    if (faults.Count < 5) faults.Add($"settings.db copy {i + 1}: a write made while saving was lost");
                }
                return saving;
            });
            // Pooled connections can keep files open after Dispose; emptying the pools stops
            // handles piling up from store to store.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
        return new DamageFigures(copies, refused, exceptions, lost, wall.Elapsed.TotalSeconds, faults);
    }

    /// <summary>A progress file with some entries; with a -wal still holding some of them (copied while in use).</summary>
    private static void MakeStore(string db, bool withWal, Random random)
    {
        using var store = new SqliteSettingsStore(db, new GameLog());
        for (int k = 0; k < 20; k++) store.SetInt("Level_Completed_Mode1_" + k, 1);
        store.SetFloat("G_Sound", 7.5f);
        store.SetInt("TotalCoins", random.Next(0, 100000));
        if (!withWal) return;
        // Closing the last connection makes SQLite fold the -wal into the main file and delete it.
        // Both files are therefore copied while the store is open and moved back after Dispose;
        // the -shm index goes because SQLite rebuilds it from the -wal.
        File.Copy(db, db + ".copy", true);
        File.Copy(db + "-wal", db + "-wal.copy", true);
        store.Dispose();
        File.Move(db + ".copy", db, true);
        File.Move(db + "-wal.copy", db + "-wal", true);
        File.Delete(db + "-shm");
    }

    private static byte[] Damage(byte[] good, Random random)
    {
        var b = (byte[])good.Clone();
        switch (random.Next(7))
        {
            case 0: return b[..random.Next(b.Length)];                             // cut short
            // One to eight hits; XOR with a non-zero value changes the byte each time, though two
            // hits on one byte can cancel out.
            case 1: for (int n = random.Next(1, 9); n > 0 && b.Length > 0; n--) b[random.Next(b.Length)] ^= (byte)random.Next(1, 256); return b;
            case 2:                                                                  // a block zeroed
                // The block is shorter near the end: in 1000 bytes, a start at 900 clears 100.
                if (b.Length > 0) { int at = random.Next(b.Length); Array.Clear(b, at, Math.Min(512, b.Length - at)); }
                return b;
            case 3: { var junk = new byte[random.Next(1, 4096)]; random.NextBytes(junk); return b.Concat(junk).ToArray(); }
            case 4: return Array.Empty<byte>();
            // With an odd length the second half is longer: bytes 0 1 2 3 4 become 2 3 4 0 1.
            case 5: return b.Length < 2 ? b : b[(b.Length / 2)..].Concat(b[..(b.Length / 2)]).ToArray(); // halves swapped
            default: return b.Length > 0 ? b[..^1] : b;                             // one byte short
        }
    }
}
