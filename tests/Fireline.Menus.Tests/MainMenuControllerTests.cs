/*
 * Checks the main menu from its first start to the scenes it leads to: the starting coins, hiring
 * the squad, moving between panels, the Escape key and the buttons that leave the menu. Many tests
 * begin with Open, which seeds a store with a balance and a first-run flag and runs the menu for
 * two frames. They then click buttons by name or call the controller directly, and look at the
 * store, the shown objects and the active scene. The fixture runs a frame after each click, so the
 * result can be checked at once. A panel counts as shown when the engine finds it by name.
 */
using Fireline.Engine.Input;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Menus.Tests;

public class MainMenuControllerTests
{
    /// <summary>
    /// The balance and the flag are checked before any frame runs, so the grant has to happen while
    /// the engine starts. The counter's text is read only after one frame.
    /// </summary>
    [Fact]
    public void A_first_run_grants_500_coins_before_the_first_frame_and_the_counter_shows_them()
    {
        var f = new MenuFixture();
        Assert.Equal(500, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.GamePlayFirstTime));
        f.Frames(1);
        Assert.Equal("500", f.Get<MainMenuController>().Cash!.Text);
        Assert.Contains("cash500", f.Log.Recent);
    }

    /// <summary>
    /// None of these stores has the first-run flag, so the grant runs in each case and raises the
    /// balance to at least 500: 100 becomes 500, while 3100 stays.
    /// </summary>
    [Theory]
    [InlineData(3100, 3100)]   // earned in the map campaign, which was played first
    [InlineData(12345, 12345)] // the first-run flag was lost to a damaged entry
    [InlineData(100, 500)]
    public void The_first_run_grant_never_lowers_a_balance(int before, int after)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.TotalCoins, before);
        var f = new MenuFixture(store: store);
        f.Frames(1);
        Assert.Equal(after, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.GamePlayFirstTime));
    }

    [Fact]
    public void A_later_run_keeps_the_balance_even_when_it_is_below_the_starting_coins()
    {
        var store = new MemorySettingsStore();
        // With the flag set the grant is skipped, so 120 is not raised to 500.
        store.SetInt(Keys.GamePlayFirstTime, 1);
        store.SetInt(Keys.TotalCoins, 120);
        var f = new MenuFixture(store: store);
        f.Frames(1);
        Assert.Equal(120, f.Coins);
        Assert.Equal("120", f.Get<MainMenuController>().Cash!.Text);
    }

    /// <summary>
    /// The comparison is strict: 5000 coins are refused and 5001 bring up the question. Pressing
    /// the buy button only asks, so balance and squad are unchanged in both cases.
    /// </summary>
    [Theory]
    [InlineData(5000, true, false)]
    [InlineData(5001, false, true)]
    [InlineData(12000, false, true)]
    public void The_squad_needs_more_than_its_price_of_5000(int balance, bool notEnough, bool asks)
    {
        var f = Open(balance);
        f.Click("SquadButton");
        f.Click("BuySquadBtn");
        Assert.Equal(notEnough, f.IsShown("NEC"));
        Assert.Equal(asks, f.IsShown("Conformation"));
        Assert.Equal(balance, f.Coins);
        Assert.Equal(0, f.Store.GetInt(Keys.PlayerTeam));
    }

    [Fact]
    public void Hiring_the_squad_at_5001_leaves_1_coin_and_the_squad_bought_and_it_is_never_charged_again()
    {
        var f = Open(5001);
        var menu = f.Get<MainMenuController>();
        f.Click("SquadButton");
        f.Click("BuySquadBtn");
        f.Click("Yes");
        // 5001 less the price of 5000. The coins go only when Yes is pressed.
        Assert.Equal(1, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.PlayerTeam));
        Assert.False(f.IsShown("Conformation"));
        Assert.Equal("1", menu.Cash!.Text);
        Assert.Contains("hired", menu.SquadStatus!.Text);

        Assert.False(f.Object("BuySquadBtn").GetComponent<Fireline.Engine.UI.UiButton>()!.Interactable);
        Assert.Equal("SQUAD HIRED", f.Object("BuySquadBtn").GetComponentInChildren<Fireline.Engine.UI.UiText>()!.Text);

        // Even through the dialog (a confirmation left open from before the hire), the squad costs once.
        f.Store.SetInt(Keys.TotalCoins, 10001);
        // 10001 coins would cover the price twice, so it is the stored squad, not the balance,
        // that keeps the dialog shut.
        menu.buyPlayer();
        Assert.False(f.IsShown("Conformation"));
        menu.Conformation!.SetActive(true);
        // Forcing the dialog open gets past the check in buyPlayer, so yes_BuyPlayer has to look
        // for the squad itself. Without that the balance would drop to 5001.
        menu.yes_BuyPlayer();
        Assert.Equal(10001, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.PlayerTeam));
    }

    [Fact]
    public void Saying_no_to_the_squad_or_ok_to_not_enough_writes_nothing()
    {
        var f = Open(6000);
        f.Click("SquadButton");
        f.Click("BuySquadBtn");
        f.Click("No");
        Assert.False(f.IsShown("Conformation"));
        Assert.Equal(6000, f.Coins);
        // Lowering the balance makes the same button take its other branch, so one test covers
        // both dialogs.
        f.Store.SetInt(Keys.TotalCoins, 100);
        f.Click("BuySquadBtn");
        f.Click("Ok");
        Assert.False(f.IsShown("NEC"));
        Assert.Equal(100, f.Coins);
        Assert.False(f.Store.HasKey(Keys.PlayerTeam));
    }

    [Fact]
    public void Quitting_keeps_the_balance_and_the_first_run_flag_for_the_next_start()
    {
        var store = new MemorySettingsStore();
        var f = new MenuFixture(store: store);
        f.Frames(2);
        store.SetInt(Keys.TotalCoins, 2750);
        f.Click("QuitButton");
        f.Click("ExitYes");
        Assert.True(f.Engine.Platform.QuitRequested);
        Assert.Equal(1, store.GetInt(Keys.GamePlayFirstTime));

        // A second fixture on the same store plays the part of the next start. A balance of 2750
        // would survive even a repeated grant, which never lowers it, so the flag is checked
        // separately above.
        var next = new MenuFixture(store: store);
        next.Frames(1);
        Assert.Equal(2750, next.Coins);
    }

    /// <summary>
    /// A stored value of 0 means the key is left unset, and quick play then writes level 1. A
    /// stored level 6 is kept. Quick play goes to the environment's own scene, while the level
    /// panel's next button goes to GamePlay.
    /// </summary>
    [Theory]
    [InlineData(1, "Urban City", 0, 1)]
    [InlineData(2, "UCP Environment", 0, 1)]
    [InlineData(2, "UCP Environment", 6, 6)]
    public void Quick_play_starts_the_chosen_environment_at_its_last_level_or_level_1(int mode, string scene, int stored, int played)
    {
        var f = Open(500);
        if (stored > 0) f.Store.SetInt(Keys.LevelNumberMode(mode), stored);
        f.Click("PlayButton");
        f.Click("Mode" + mode);
        f.Click("playBtn");
        Assert.Equal(played, f.Store.GetInt(Keys.LevelNumberMode(mode)));
        Assert.Equal(SceneManager.LoadingScreenSceneName, f.Scene);
        Assert.True(f.RunUntilScene(scene));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_environment_without_a_scene_loads_nothing(int mode)
    {
        var f = Open(500);
        var menu = f.Get<MainMenuController>();
        menu.ModeSelect(mode);
        menu.levelsToGamePlay();
        // A load that had begun would show within these frames, because the loading screen
        // replaces the menu by the end of the click that starts it.
        f.Frames(5);
        Assert.Equal(SceneNames.MainMenu, f.Scene);
        Assert.Contains("level number0", f.Log.Recent);
    }

    [Fact]
    public void Choosing_a_mode_makes_next_usable_and_flashing_and_going_back_stops_it_but_keeps_the_choice()
    {
        var f = Open(500);
        var menu = f.Get<MainMenuController>();
        f.Click("PlayButton");
        Assert.False(menu.ModeNextBtn!.Interactable);
        Assert.False(f.IsShown("playBtn"));
        f.Click("Mode2");
        Assert.Equal(2, MainMenuController.Environmetnt_Index);
        Assert.True(menu.ModeNextBtn.Interactable && menu.IsModeSelected);
        Assert.True(f.IsShown("playBtn"));
        var group = menu.ModeNextBtn.SceneObject.GetComponent<UiFadeGroup>()!;
        // Forty frames are two thirds of a second. More than ten different values rule out a
        // steady button and one that merely switches between two levels.
        var alphas = new HashSet<float>();
        for (int i = 0; i < 40; i++) { f.Frames(1); alphas.Add(group.Alpha); }
        Assert.True(alphas.Count > 10 && alphas.Min() >= 0.4f && alphas.Max() <= 1f, "the next button does not pulse between 40 % and full");

        f.Click("ModeBackBtn");
        Assert.False(menu.ModeNextBtn.Interactable || menu.IsModeSelected);
        // The value is read after going back and must be exactly the same 20 frames later,
        // wherever in its swing the fade stopped.
        float rest = group.Alpha;
        f.Frames(20);
        Assert.Equal(rest, group.Alpha);
        // Going back clears IsModeSelected but not the static index, so code that reads the index
        // still sees mode 2.
        Assert.Equal(2, MainMenuController.Environmetnt_Index);
        Assert.True(f.IsShown("MainMenuPanel"));
    }

    [Fact]
    public void A_next_button_without_a_fade_group_becomes_usable_but_does_not_flash()
    {
        // The scene callback fills this in when the engine starts the scene, so it is null until
        // Start has run. The scene is built by hand to get a next button without a fade group.
        MainMenuController? menu = null;
        var table = new SceneTable().Add("Bare", scene =>
        {
            Content.Prefabs.SoundsManagerPrefab.Build(scene);
            var canvas = Content.Ui.UiBuilder.Canvas(scene, "Canvas");
            menu = scene.CreateObject("Menu").AddComponent<MainMenuController>();
            menu.ModeNextBtn = Content.Ui.UiBuilder.Button(scene, "ModeNextBtn", canvas, "NEXT", default, new System.Numerics.Vector2(100, 40));
            menu.ModeSelection = scene.CreateObject("ModeSelection", canvas);
        });
        var engine = new Fireline.Engine.Core.GameEngine(new Fireline.Engine.Core.EngineOptions { Scenes = table });
        engine.Start("Bare");
        engine.Frame(1f / 60f);
        Assert.False(menu!.ModeNextBtn!.Interactable);
        menu.ModeSelect(1);
        Assert.True(menu.ModeNextBtn.Interactable);
        // IsModeSelected stays false although a mode was chosen, so it cannot be read as meaning
        // that a choice was made.
        Assert.False(menu.IsModeSelected);
    }

    [Fact]
    public void The_counter_follows_the_balance_when_it_changes_elsewhere()
    {
        var f = Open(500);
        // G adds 1000 coins, so 500 becomes 1500 without the test touching the counter. The
        // negative balance below is shown as it is, not raised to 0.
        f.TapKey(Key.G);
        Assert.Equal(1500, f.Coins);
        Assert.Equal("1500", f.Get<MainMenuController>().Cash!.Text);
        f.Store.SetInt(Keys.TotalCoins, -20);
        f.Frames(1);
        Assert.Equal("-20", f.Get<MainMenuController>().Cash!.Text);
    }

    /// <summary>
    /// The result follows time multiplied by speed: a product of 0 gives 0.4, 0.5 gives 0.7, 1
    /// gives full and 2 is back at 0.4. One whole swing therefore takes a product of 2, and a speed
    /// of 0 rests at the low end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.4f)]
    [InlineData(0.25f, 2f, 0.7f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(1f, 2f, 0.4f)]
    [InlineData(3f, 0f, 0.4f)]
    public void The_next_button_swings_from_40_percent_to_full(float time, float speed, float alpha) =>
        Assert.Equal(alpha, MainMenuController.FlashAlpha(time, speed), 4);

    [Fact]
    public void The_panels_lead_from_the_main_menu_through_the_store_to_the_modes_and_levels_and_back()
    {
        var f = Open(500);
        f.Click("StoreButton");
        Assert.True(f.IsShown("StorePanel") && f.IsShown("Guns_3D"));
        Assert.False(f.IsShown("MainMenuPanel"));
        // The store and the level panel both have a button with this name. The lookup finds the
        // one on show, so the click leads to the modes only while the store is open.
        f.Click("NextBtn");
        Assert.True(f.IsShown("ModeSelection"));
        // Guns_3D is an object of its own beside the store panel, so it has to be hidden together
        // with it or the weapons would stay in view.
        Assert.False(f.IsShown("StorePanel") || f.IsShown("Guns_3D"));
        f.Click("Mode1");
        f.Click("ModeNextBtn");
        Assert.True(f.IsShown("levelsSelectionBtns"));
        Assert.False(f.IsShown("ModeSelection"));
        f.Click("LevelsBackBtn");
        Assert.True(f.IsShown("ModeSelection"));
        f.Click("ModeBackBtn");
        Assert.True(f.IsShown("MainMenuPanel"));
        f.Click("SquadButton");
        Assert.True(f.IsShown("BuildTeamStore") && f.IsShown("SquadLineUp"));
        Assert.Equal(3, f.Object("SquadLineUp").Transform.Children.Count(c => c.Owner.Name.StartsWith("Ally")));
        Assert.False(f.IsShown("MainMenuPanel"));
        f.Click("SquadBackBtn");
        Assert.True(f.IsShown("MainMenuPanel"));
        Assert.False(f.IsShown("BuildTeamStore"));
    }

    /// <summary>
    /// Each tap undoes one step. The order matters: if the panel were handled before the dialog,
    /// the first Escape here would leave the store instead of closing the video notice.
    /// </summary>
    [Fact]
    public void Escape_closes_the_open_dialog_first_then_goes_back_a_panel_then_asks_to_quit()
    {
        var f = Open(500);
        f.Click("StoreButton");
        f.Click("VideoBtn");
        Assert.True(f.IsShown("VideoNotAvailable"));
        f.TapKey(Key.Escape);
        Assert.False(f.IsShown("VideoNotAvailable"));
        Assert.True(f.IsShown("StorePanel") && f.IsShown("Guns_3D"));
        f.TapKey(Key.Escape);
        Assert.True(f.IsShown("MainMenuPanel"));
        f.Click("SettingsButton");
        Assert.True(f.IsShown("Settings"));
        f.TapKey(Key.Escape);
        Assert.False(f.IsShown("Settings"));
        Assert.False(f.IsShown("ExitDialog"));

        f.TapKey(Key.Escape);
        Assert.True(f.IsShown("ExitDialog"));
        // The flag isback goes up and down with the exit dialog. The next Escape closes that
        // dialog and does not count as a yes.
        Assert.True(f.Get<MainMenuController>().isback);
        Assert.False(f.Engine.Platform.QuitRequested);
        f.TapKey(Key.Escape);
        Assert.False(f.IsShown("ExitDialog"));
        Assert.False(f.Get<MainMenuController>().isback);
        f.TapKey(Key.Escape);
        Assert.True(f.IsShown("ExitDialog"));
        f.Click("ExitNo");
        Assert.False(f.IsShown("ExitDialog"));
        Assert.False(f.Engine.Platform.QuitRequested);
    }

    [Fact]
    public void Holding_escape_asks_once()
    {
        var f = Open(500);
        f.Engine.Input.Press(Key.Escape);
        // If Escape acted on each frame it is held, the dialog would toggle 30 times and end up
        // hidden. It must react to the press alone, and the release must not close it either.
        f.Frames(30);
        Assert.True(f.IsShown("ExitDialog"));
        f.Engine.Input.Release(Key.Escape);
        f.Frames(1);
        Assert.True(f.IsShown("ExitDialog"));
    }

    [Fact]
    public void The_map_campaign_button_says_coming_soon_until_the_map_menu_exists()
    {
        // The notice half runs only while the scene table lacks the map menu. The second fixture
        // registers an empty scene under that name, so the loading path is tested either way.
        var f = Open(500);
        // Once the game has the map campaign's menu, only a build without it shows the notice.
        if (!f.Engine.Scenes.IsKnown(SceneNames.Menu))
        {
            f.Click("MapCampaignButton");
            Assert.True(f.IsShown("Notice"));
            Assert.Contains("coming soon", f.Get<MainMenuController>().NoticeText!.Text);
            f.Seconds(3.5f);
            Assert.False(f.IsShown("Notice"));
        }

        var withMenu = new MenuFixture(withMapMenu: true);
        withMenu.Frames(2);
        withMenu.Click("MapCampaignButton");
        Assert.True(withMenu.RunUntilScene(SceneNames.Menu, 0.5f));
    }

    [Fact]
    public void The_training_range_button_loads_the_range()
    {
        var f = Open(500);
        f.Click("TrainingRangeButton");
        Assert.True(f.RunUntilScene("Range"));
    }

    [Theory]
    [InlineData("RateButton", "https://fireline.example/store")]
    [InlineData("MoreButton", "https://fireline.example/games")]
    [InlineData("PrivacyButton", "https://fireline.example/privacy")]
    public void The_web_buttons_open_their_configured_pages(string button, string address)
    {
        var f = Open(500);
        f.Click(button);
        // The cast works because the fixture's engine runs on the headless platform, which keeps
        // the address it was asked to open.
        var host = (Fireline.Engine.App.HeadlessPlatform)f.Engine.Platform.Host;
        Assert.Equal(new Uri(address), host.LastOpened);
        Assert.True(f.IsShown("Notice"));
    }

    /// <summary>
    /// Sets the first-run flag along with the balance. Without the flag the grant would raise a
    /// balance below 500 before the test begins.
    /// </summary>
    private static MenuFixture Open(int balance)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.GamePlayFirstTime, 1);
        store.SetInt(Keys.TotalCoins, balance);
        var f = new MenuFixture(store: store);
        f.Frames(2);
        return f;
    }
}
