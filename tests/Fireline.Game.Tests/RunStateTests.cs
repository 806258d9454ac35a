/*
 * Checks that values read through static members follow the engine being run. The first test
 * alternates two fixtures on one thread and reads the statics after each switch; the second runs
 * two fixtures in parallel tasks. In both, the values are written only after a fixture exists,
 * because creating one makes its own fresh values current.
 */
using Fireline.Content.Scenes;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Game.Tests;

/// <summary>What a run carries between scenes belongs to its engine: each run starts as a fresh launch, and runs side by side share nothing.</summary>
public class RunStateTests
{
    [Fact]
    public void Two_engines_keep_their_own_carried_values_and_sound_manager()
    {
        var first = new GameFixture(SplashScene.Name);
        first.Frames(2);
        MainMenuController.Environmetnt_Index = 2;
        GuiController.pause = true;
        var firstManager = SoundsManager.instance;
        Assert.NotNull(firstManager);

        var second = new GameFixture(SplashScene.Name);
        // No frame of the second engine has run yet, so construction alone must have replaced the
        // 2 and the true set above.
        Assert.Equal(0, MainMenuController.Environmetnt_Index);
        Assert.False(GuiController.pause);
        second.Frames(2);
        Assert.NotNull(SoundsManager.instance);
        Assert.NotSame(firstManager, SoundsManager.instance);
        Assert.Same(SoundsManager.instance, RunState.Of(second.Engine).SoundsManager);

        // Stepping the first engine again makes its values the current ones.
        first.Frames(1);
        Assert.Equal(2, MainMenuController.Environmetnt_Index);
        Assert.True(GuiController.pause);
        Assert.Same(firstManager, SoundsManager.instance);
    }

    [Fact]
    public async Task Runs_on_two_threads_at_once_do_not_see_each_others_choices()
    {
        // Returns the environment it chose, or -1 at the first frame after which another value is
        // read, so an interfering run shows up in the result.
        int Run(int environment)
        {
            var f = new GameFixture(SplashScene.Name);
            MainMenuController.Environmetnt_Index = environment;
            int seen = 0;
            for (int i = 0; i < 60; i++)
            {
                f.Frames(1);
                if (MainMenuController.Environmetnt_Index != environment) return -1;
                seen = MainMenuController.Environmetnt_Index;
            }
            return seen;
        }
        // WhenAll returns results in the order of its arguments, whichever run ends first, so the
        // expected array is 1 then 2.
        var seen = await Task.WhenAll(Task.Run(() => Run(1)), Task.Run(() => Run(2)));
        Assert.Equal(new[] { 1, 2 }, seen);
    }
}
