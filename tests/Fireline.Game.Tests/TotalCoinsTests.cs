/*
 * Tests the coin counter against both the stored balance and the text it displays. Make builds a
 * scene with the counter and its label, seeds the store and steps one frame; the tests then change
 * the balance by method call or key press and compare store and label, which must agree.
 */
using Fireline.Engine.Input;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.Tests;

public class TotalCoinsTests
{
    /// <summary>
    /// The component is captured from inside the scene builder, which has to have run before the
    /// tuple is returned.
    /// </summary>
    private static (GameFixture, TotalCoins) Make(int startBalance = 0)
    {
        TotalCoins? coins = null;
        var f = new GameFixture("Coins", table => table.Add("Coins", scene =>
        {
            var o = scene.CreateObject("TotalCoins");
            coins = o.AddComponent<TotalCoins>();
            coins.coinsTxt = scene.CreateObject("coinsTxt", o).AddComponent<TextMesh>();
        }), gameScenes: false);
        // The balance is seeded before the first frame, so the counter starts with it in place.
        // Zero writes nothing, which leaves the key absent for the empty-store test.
        if (startBalance != 0) f.Store.SetInt(Keys.TotalCoins, startBalance);
        f.Frames(1);
        return (f, coins!);
    }

    [Fact]
    public void An_empty_store_shows_zero_coins()
    {
        var (_, coins) = Make();
        Assert.Equal(0, coins.getCoinCount());
        Assert.Equal("0", coins.coinsTxt!.Text);
        Assert.Same(coins, TotalCoins.staticInstance);
    }

    /// <summary>
    /// No lower limit applies: 0 plus -1 is stored and shown as -1.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -50, 50)]
    [InlineData(0, -1, -1)]
    public void AddCoins_writes_the_stored_balance_plus_the_amount(int start, int add, int expected)
    {
        var (f, coins) = Make(start);
        coins.AddCoins(add);
        Assert.Equal(expected, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal(expected.ToString(), coins.coinsTxt!.Text);
    }

    [Fact]
    public void Deducting_may_take_the_balance_below_zero()
    {
        var (f, coins) = Make(30);
        coins.deductCoins(100);
        Assert.Equal(-70, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal("-70", coins.coinsTxt!.Text);
    }

    [Fact]
    public void Clearing_erases_the_whole_store_and_shows_zero()
    {
        // The sound level and the level-completed flag are there to show that clearing removes
        // unrelated keys as well as the balance.
        var (f, coins) = Make(900);
        f.Store.SetFloat(Keys.G_Sound, 4f);
        f.Store.SetInt(Keys.LevelCompletedMode(1, 2), 1);
        coins.ClearCoins();
        Assert.Empty(f.Store.Entries());
        Assert.Equal("0", coins.coinsTxt!.Text);
    }

    [Fact]
    public void G_adds_a_thousand_coins_and_D_erases_nothing()
    {
        var (f, coins) = Make(5);
        f.Engine.Input.Press(Key.G);
        f.Frames(1);
        // G is down for a single frame and adds 1000 once, 5 to 1005; D is then held for two
        // frames and the balance must not move.
        f.Engine.Input.Release(Key.G);
        f.Engine.Input.Press(Key.D);
        f.Frames(2);
        Assert.Equal(1005, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal("1005", coins.coinsTxt!.Text);
    }
}
