namespace Fireline.Scripted.Tests;

/// <summary>
/// Runs that start the sound manager, whose carried instance is one static field for the whole
/// process: two such runs side by side would each find the other's manager.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundsManagerRuns
{
    public const string Name = "Sound manager runs";
}
