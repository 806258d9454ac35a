using Fireline.Engine.Store;

namespace Fireline.Tests.Shared;

/// <summary>A store that remembers the keys of every commit it would make to disk, one list per commit.</summary>
internal sealed class CommitRecordingStore : MemorySettingsStore
{
    public List<string[]> Commits { get; } = new();

    protected override void Persist(StoredEntry entry) => Commits.Add(new[] { entry.Key });

    protected override void PersistAll(IReadOnlyList<StoredEntry> entries) => Commits.Add(entries.Select(e => e.Key).ToArray());

    /// <summary>The one commit that wrote the balance; fails when the balance was written more than once or not at all.</summary>
    public string[] CommitOfTheCoins() => Assert.Single(Commits, c => c.Contains("TotalCoins"));
}
