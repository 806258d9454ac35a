using Fireline.Testing;

namespace Fireline.Engine.Tests;

/// <summary>The test runner's own rules: what runs side by side and what does not.</summary>
[OneTestAtATime]
public class OneTestAtATimeTests
{
    private static int s_running;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_cases_of_a_class_marked_one_at_a_time_never_overlap(int _)
    {
        Assert.Equal(1, Interlocked.Increment(ref s_running));
        Thread.Sleep(40);
        Assert.Equal(0, Interlocked.Decrement(ref s_running));
    }
}

/// <summary>Two classes of one named collection: their tests never overlap, as the collection promises.</summary>
[Collection("one named collection")]
public class FirstOfACollectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Never_overlaps_a_test_of_its_collection(int _) => NamedCollection.RunAlone();
}

[Collection("one named collection")]
public class SecondOfACollectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Never_overlaps_a_test_of_its_collection(int _) => NamedCollection.RunAlone();
}

internal static class NamedCollection
{
    private static int s_running;

    public static void RunAlone()
    {
        Assert.Equal(1, Interlocked.Increment(ref s_running));
        Thread.Sleep(30);
        Assert.Equal(0, Interlocked.Decrement(ref s_running));
    }
}
