using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The mode campaign's menu: grants the starting coins on the first run, shows the balance, moves
/// between the panels (main menu, store, mode, levels, squad store), records the chosen environment,
/// sells the ally squad, opens the sound settings and the web pages, and starts the chosen
/// environment through the scene loader. Each public operation is one button's.
/// Escape is the back key: it closes the open dialog, or goes back one panel, or on the main menu
/// asks whether to quit.
/// </summary>
public class MainMenuController : Component
{
    public const int StartingCoins = 500;
    public const int SquadPrice = 5000;
    public const string RangeScene = "Range";

    [Required] public UiButton? ModeNextBtn;
    public UiText? Cash;
    [Required] public SceneObject? ModeSelection;
    [Required] public SceneObject? levelsSelectionBtns;
    [Required] public SceneObject? Conformation;
    [Required] public SceneObject? NEC;
    public SceneObject[] MainMenu = Array.Empty<SceneObject>();
    public new SceneObject[] Store = Array.Empty<SceneObject>();
    public SceneObject[] MainCanvas = Array.Empty<SceneObject>();
    public SceneObject[] BuildTeamStore = Array.Empty<SceneObject>();
    public bool isback;
    public bool IsModeSelected;

    /// <summary>The chosen mode-campaign environment (1 or 2); 0 until a mode is chosen in this run.</summary>
    public static int Environmetnt_Index { get => RunState.Current.Environment; set => RunState.Current.Environment = value; }

    public float BtnsFlashingSpeed = 1f;
    [Required] public SceneLoader? Loading;
    public SceneObject? playBtn;

    // The desktop menu's own pieces: the quit question, a short note line, the web addresses and the
    // store on the store panel (whose dialogs the back key closes).
    public SceneObject? ExitDialog;
    public SceneObject? Notice;
    public UiText? NoticeText;
    public string RateUrl = "";
    public string MoreUrl = "";
    public string PrivacyUrl = "";
    public WeaponCaches1? WeaponStore;

    /// <summary>The options screen the main panel's Options button opens; it takes Escape while open.</summary>
    public OptionsScreen? Options;

    /// <summary>Optional: the squad store's line saying whether the squad is already hired.</summary>
    public UiText? SquadStatus;
    /// <summary>Optional: the hire button; once the squad is hired it says so and cannot be pressed.</summary>
    public UiButton? BuySquadBtn;

    /// <summary>Seconds a note stays up.</summary>
    public float NoticeSeconds = 3f;

    private int _shownCash = int.MinValue;

    protected override void OnCreate()
    {
        playBtn?.SetActive(false);
        var store = Engine.Store;
        if (store.GetInt(Keys.GamePlayFirstTime, 0) == 0)
        {
            // The starting grant never takes coins away: a player who began in the map campaign, or
            // whose flag was lost to a damaged entry, keeps the balance already earned.
            store.InTransaction(() =>
            {
                if (store.GetInt(Keys.TotalCoins, 0) < StartingCoins) store.SetInt(Keys.TotalCoins, StartingCoins);
                store.SetInt(Keys.GamePlayFirstTime, 1);
            });
        }
        Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        Log.Write("cash" + Engine.Store.GetInt(Keys.TotalCoins, 0));
        ShowAll(MainMenu, true);
        ShowAll(Store, false);
        ModeSelection!.SetActive(false);
        ModeNextBtn!.Interactable = false;
        Sounds.Play_Sound(SoundsLocation.MainMenu);
        ShowSquadStatus();
    }

    /// <summary>The squad has been hired; it is hired once and stays.</summary>
    public bool SquadHired => Engine.Store.GetInt(Keys.PlayerTeam, 0) == 1;

    private void ShowSquadStatus()
    {
        bool hired = SquadHired;
        if (SquadStatus != null)
            SquadStatus.Text = hired ? "Your squad is hired and fights beside you." : "Not hired yet.";
        if (BuySquadBtn == null) return;
        BuySquadBtn.Interactable = !hired;
        if (BuySquadBtn.SceneObject.GetComponentInChildren<UiText>() is { } label) label.Text = hired ? "SQUAD HIRED" : "HIRE SQUAD";
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) && !OptionsScreen.AnyHoldsEscape(Engine)) Back(); // an open options screen takes Escape itself
        int balance = Engine.Store.GetInt(Keys.TotalCoins, 0);
        if (balance != _shownCash && Cash != null)
        {
            Cash.Text = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownCash = balance;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!IsModeSelected) return;
        var group = ModeNextBtn!.SceneObject.GetComponent<UiFadeGroup>();
        if (group != null) group.Alpha = FlashAlpha(Time.TimeSeconds, BtnsFlashingSpeed);
    }

    /// <summary>The next button's alpha: from 40 % to full and back, one swing every 2 / speed seconds.</summary>
    public static float FlashAlpha(float time, float speed) => 0.4f + (1f - 0.4f) * flasher.PingPong(time * speed, 1f);

    private static SoundsManager Sounds =>
        SoundsManager.instance ?? throw new InvalidOperationException("The menu needs a sound manager; the menu scene brings one.");

    private static void ShowAll(SceneObject[] objects, bool show)
    {
        foreach (var o in objects) o.SetActive(show);
    }

    // Panels -------------------------------------------------------------------------------------

    public void mainToStoreNext() { ShowAll(MainMenu, false); ShowAll(Store, true); }

    public void storeToMainBack() { ShowAll(MainMenu, true); ShowAll(Store, false); }

    public void storeToMode() { ModeSelection!.SetActive(true); ShowAll(Store, false); }

    public void mainToModeSelectionNext() { ShowAll(MainMenu, false); ModeSelection!.SetActive(true); }

    public void ModeSelectionToMainBack()
    {
        ShowAll(MainMenu, true);
        ModeSelection!.SetActive(false);
        ModeNextBtnDis();
    }

    public void ModeNextBtnDis()
    {
        ModeNextBtn!.Interactable = false;
        IsModeSelected = false;
    }

    public void ModeToLevelsNext()
    {
        ModeSelection!.SetActive(false);
        levelsSelectionBtns!.SetActive(true);
        ModeNextBtnDis();
    }

    public void levelsToModeBack() { levelsSelectionBtns!.SetActive(false); ModeSelection!.SetActive(true); }

    public void mainToPlayerStoreNext() { ShowAll(MainCanvas, false); ShowAll(BuildTeamStore, true); }

    public void PlayerStoreToMainBack() { ShowAll(MainCanvas, true); ShowAll(BuildTeamStore, false); }

    // Mode choice and play ------------------------------------------------------------------------

    public void ModeSelect(int Mode_index)
    {
        Environmetnt_Index = Mode_index;
        Log.Write("mode" + Mode_index);
        ModeNextBtn!.Interactable = true;
        playBtn?.SetActive(true);
        if (ModeNextBtn.SceneObject.GetComponent<UiFadeGroup>() != null) IsModeSelected = true;
    }

    public void levelsToGamePlay()
    {
        Log.Write("level number" + Engine.Store.GetInt(Keys.LevelNumberMode1, 0));
        if (Environmetnt_Index == 1) Loading!.LoadScene(SceneNames.UrbanCity);
        else if (Environmetnt_Index == 2) Loading!.LoadScene(SceneNames.UcpEnvironment);
    }

    /// <summary>
    /// The mode panel's play button: starts the environment at the level last chosen there, or at
    /// level 1 (always open) when none was chosen yet, so a first quick play is a real level 1.
    /// </summary>
    public void QuickPlay()
    {
        if (Environmetnt_Index is 1 or 2 && Engine.Store.GetInt(Keys.LevelNumberMode(Environmetnt_Index), 0) <= 0)
            Engine.Store.SetInt(Keys.LevelNumberMode(Environmetnt_Index), 1);
        levelsToGamePlay();
    }

    // The ally squad --------------------------------------------------------------------------------

    /// <summary>The price is 5000, but a balance of exactly 5000 is not enough.</summary>
    public void buyPlayer()
    {
        if (SquadHired)
        {
            ShowNotice("Your squad is already hired.");
            ShowSquadStatus();
        }
        else if (Engine.Store.GetInt(Keys.TotalCoins, 0) < SquadPrice + 1) NEC!.SetActive(true);
        else Conformation!.SetActive(true);
    }

    /// <summary>The whole hire: the price taken and the squad recorded. A squad already hired is not charged again.</summary>
    public void yes_BuyPlayer()
    {
        Conformation!.SetActive(false);
        if (SquadHired)
        {
            Log.Write("The squad is already hired; nothing charged");
            ShowSquadStatus();
            return;
        }
        var store = Engine.Store;
        int balance = store.GetInt(Keys.TotalCoins, 0) - SquadPrice;
        store.InTransaction(() =>
        {
            store.SetInt(Keys.TotalCoins, balance);
            store.SetInt(Keys.PlayerTeam, 1);
        });
        if (Cash != null) Cash.Text = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shownCash = balance;
        ShowSquadStatus();
    }

    public void No_BuyPlayer() => Conformation!.SetActive(false);

    public void ok_BuyPlayer() => NEC!.SetActive(false);

    // Other buttons -------------------------------------------------------------------------------

    public void Rate() => Open(RateUrl);

    public void More() => Open(MoreUrl);

    public void Privacy() => Open(PrivacyUrl);

    private void Open(string address)
    {
        if (Engine.Platform.OpenUrl(address)) ShowNotice("Opened in your browser: " + address);
        else ShowNotice(string.IsNullOrEmpty(address) ? "No address is set for this page." : "Could not open " + address);
    }

    public void GoToSettings() => Sounds.SettingsPanel();

    public void OpenOptions() => Options?.Open();

    /// <summary>Quits. The first-run flag is left alone, so the balance is still there at the next start.</summary>
    public void ExitYes() => Engine.Platform.Quit();

    public void ExitNo()
    {
        isback = false;
        ExitDialog?.SetActive(false);
    }

    /// <summary>The main menu's quit button: the same question as the back key.</summary>
    public void Quit()
    {
        isback = true;
        ExitDialog?.SetActive(true);
    }

    /// <summary>Opens the map campaign's menu, or says it is not there yet.</summary>
    public void MapCampaign()
    {
        if (Engine.Scenes.IsKnown(SceneNames.Menu)) Engine.Scenes.Load(SceneNames.Menu);
        else ShowNotice("The map campaign is coming soon.");
    }

    public void TrainingRange() => Loading!.LoadScene(RangeScene);

    public void buttonClick() { }
    public void Game1() { }
    public void Game2() { }
    public void WatchVideo() { }

    // Notes and the back key ----------------------------------------------------------------------

    public void ShowNotice(string text)
    {
        if (Notice == null) return;
        if (NoticeText != null) NoticeText.Text = text;
        Notice.SetActive(true);
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), NoticeSeconds);
    }

    public void HideNotice() => Notice?.SetActive(false);

    /// <summary>The back key: the topmost dialog closes first, then panels go back one step, then the quit question.</summary>
    public void Back()
    {
        var settings = SoundsManager.instance?.Settings;
        if (settings != null && settings.ActiveSelf) { Sounds.SettingsPanelOk(); return; }
        if (ExitDialog != null && ExitDialog.ActiveSelf) { ExitNo(); return; }
        if (Notice != null && Notice.ActiveSelf) { HideNotice(); return; }
        if (NEC != null && NEC.ActiveSelf) { ok_BuyPlayer(); return; }
        if (Conformation != null && Conformation.ActiveSelf) { No_BuyPlayer(); return; }
        if (WeaponStore != null && WeaponStore.CloseDialog()) return;
        if (IsShown(BuildTeamStore)) { PlayerStoreToMainBack(); return; }
        if (levelsSelectionBtns != null && levelsSelectionBtns.ActiveSelf) { levelsToModeBack(); return; }
        if (ModeSelection != null && ModeSelection.ActiveSelf) { ModeSelectionToMainBack(); return; }
        if (IsShown(Store)) { storeToMainBack(); return; }
        if (!isback) Quit();
    }

    private static bool IsShown(SceneObject[] objects) => objects.Length > 0 && objects[0].ActiveSelf;
}
