using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.UI;

namespace Fireline.Game.store;

/// <summary>Shows the coin balance on a 3D text and offers add, deduct and clear for authored events.</summary>
public sealed class TotalCoins : Component
{
    public int totalCoins;
    public TextMesh? coinsTxt;

    /// <summary>The instance that started last.</summary>
    public static TotalCoins? staticInstance { get => RunState.Current.TotalCoins; set => RunState.Current.TotalCoins = value; }

    protected override void OnStart()
    {
        staticInstance = this;
        UpdateCoins();
    }

    public void UpdateCoins()
    {
        totalCoins = Store.GetInt(Keys.TotalCoins, 0);
        if (coinsTxt != null) coinsTxt.Text = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void AddCoins(int coins)
    {
        Store.SetInt(Keys.TotalCoins, Store.GetInt(Keys.TotalCoins, 0) + coins);
        UpdateCoins();
    }

    public void deductCoins(int coins)
    {
        Store.SetInt(Keys.TotalCoins, Store.GetInt(Keys.TotalCoins, 0) - coins);
        UpdateCoins();
    }

    public int getCoinCount() => Store.GetInt(Keys.TotalCoins, 0);

    /// <summary>Erases the whole store: every key of both campaigns and the volumes.</summary>
    public void ClearCoins()
    {
        Store.DeleteAll();
        UpdateCoins();
    }

    protected override void OnUpdate()
    {
        // G is the coin cheat. The old D-key erase is left out: D walks right, and one press would wipe
        // every player's progress without a question. Over an open options screen G is a key being bound.
        if (Input.GetKeyDown(Key.G) && !menus.OptionsScreen.AnyOpen(Engine)) AddCoins(1000);
    }
}
