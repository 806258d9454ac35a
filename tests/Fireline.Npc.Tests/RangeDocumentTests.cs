/*
 * Loads the range without starting the drill and compares its objects with the names and places in
 * RangeNpcs and RangeScene.
 */
using Fireline.Content.Scenes;

namespace Fireline.Npc.Tests;

/// <summary>The names and places the game's code knows the range by are the ones its document writes.</summary>
public class RangeDocumentTests
{
    [Fact]
    public void The_drill_holds_the_four_enemies_and_the_soldiers_stand_where_the_code_expects()
    {
        var range = new RangeFixture(liveFire: false);
        range.Frames(1);
        // The order counts as well as the names. The drill's soldiers must be disabled while it
        // waits, whereas the two allies, which are not in its list, stay enabled.
        Assert.Equal(new[] { RangeNpcs.GuardName, RangeNpcs.PatrolEastName, RangeNpcs.PatrolWestName, RangeNpcs.HunterName },
            range.Drill.soldiers.Select(s => s.Name));
        Assert.All(range.Drill.soldiers, s => Assert.False(s.Enabled, s.Name + " was not held"));
        Assert.All(new[] { RangeNpcs.Ally1Name, RangeNpcs.Ally2Name }, n => Assert.True(range.Soldier(n).Enabled, n + " was held"));
        Assert.Equal(RangeNpcs.PatrolWestStart, range.Soldier(RangeNpcs.PatrolWestName).Transform.Position);
        Assert.NotNull(range.Engine.Find(RangeScene.DummyName));
    }
}
