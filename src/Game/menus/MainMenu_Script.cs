using System.Collections;
using System.Globalization;
using Fireline.Engine.App;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Routines;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The main panel of the map campaign: first-run coins, the short loading overlay on a fresh entry, the
/// exit dialog, the web pages, and "Play" / "Attachments", which swap this panel for the next one after
/// a timed overlay. Every button passes its own name to <see cref="BtnController"/>.
/// </summary>
public class MainMenu_Script : Component
{
    [Required] public SceneObject? WeaponStore;
    [Required] public SceneObject? ExitPanel;
    [Required] public SceneObject? BIKESelection;
    [Required] public SceneObject? levelloading;
    [Required] public SceneObject? AttachmentSystem;
    public SceneObject? gos_Cong;
    public SceneObject? gos_VideoNotAvaiable;
    public UiText? TotalCoins;
    /// <summary>The options screen the "Options" button opens; while it is open it has Escape.</summary>
    public OptionsScreen? options;
    public string zoneId = "rewardedVideo";
    public int cashAdded;
    public bool IsShow;

    /// <summary>The pages "Rate", "More" and "Privacy" open (configuration; empty opens nothing).</summary>
    public string rateUrl = "", moreUrl = "", privacyUrl = "";

    public const int FirstRunCoins = 100;

    private Routine? _splash;

    protected override void OnEnable()
    {
        if (Store.GetInt(Keys.FromLevel) == 0) _splash = StartRoutine(ShowAdSplash());
        Store.SetInt(Keys.FromLevel, 1);
    }

    protected override void OnDisable()
    {
        // The overlay routine ends with this panel; the overlay must not stay up on its own.
        if (_splash is { IsDone: false } && levelloading != null) levelloading.SetActive(false);
        _splash = null;
    }

    protected override void OnStart()
    {
        Engine.Platform.SleepTimeout = PlatformServices.NeverSleep;
        IsShow = false;
        if (Store.GetInt(Keys.FirstTimeCoins) == 0)
        {
            // The starting grant never takes coins away: a player who began in the mode campaign, which
            // grants its own start, keeps that balance and what was won since.
            Store.InTransaction(() =>
            {
                if (Store.GetInt(Keys.TotalCoins) < FirstRunCoins) Store.SetInt(Keys.TotalCoins, FirstRunCoins);
                Store.SetInt(Keys.FirstTimeCoins, 1);
            });
            if (TotalCoins != null) TotalCoins.Text = Store.GetInt(Keys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnUpdate()
    {
        Time.TimeScale = 1f;
        if (Input.GetKeyUp(Key.Escape) && !IsShow && !OptionsScreen.AnyHoldsEscape(Engine)) OpenExitDialog();
    }

    public void BtnController(string btnName)
    {
        switch (btnName)
        {
            case "Play": StartRoutine(showAds()); break;
            case "Rate": OpenLink(rateUrl); break;
            case "More": OpenLink(moreUrl); break;
            case "Privacy": OpenLink(privacyUrl); break;
            case "Attachments": StartRoutine(showAdsAttachments()); break;
            case "Exit": OpenExitDialog(); break;
            case "Options": options?.Open(); break;
            case "ModeCampaign": Engine.Scenes.Load(SceneNames.MainMenu); break;
        }
    }

    private void OpenExitDialog()
    {
        Store.SetInt(Keys.FromLevel, 0);
        Log.Write("Exit");
        ExitPanel?.SetActive(true);
        IsShow = true;
    }

    public void OpenLink(string link) => Engine.Platform.OpenUrl(link);

    public void ExitBack()
    {
        ExitPanel?.SetActive(false);
        IsShow = false;
    }

    public void ExitOK() => Engine.Platform.Quit();

    /// <summary>Records the offered bonus; no video is shown and no coins are added.</summary>
    public void WatchVideo(string bonusPoints)
    {
        if (!RewardedBonus.TryRead(Log, bonusPoints, out var bonus)) return;
        cashAdded = bonus;
        zoneId ??= "";
    }

    public void VideoNotShow() => gos_VideoNotAvaiable?.SetActive(true);
    public void VideoNotShowClose() => gos_VideoNotAvaiable?.SetActive(false);
    public void Congratulaion() => gos_Cong?.SetActive(true);
    public void CloseDialogue() => gos_Cong?.SetActive(false);
    public void showSplashAds() { }
    public void ShowAdWhenReady() => StartRoutine(OneFrame());

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    private IEnumerator ShowAdSplash()
    {
        levelloading?.SetActive(true);
        yield return new WaitSeconds(2f);
        levelloading?.SetActive(false);
    }

    private IEnumerator showAds()
    {
        levelloading?.SetActive(true);
        yield return new WaitSeconds(1.5f);
        yield return new WaitSeconds(0.5f);
        levelloading?.SetActive(false);
        WeaponStore?.SetActive(true);
        SceneObject.SetActive(false);
    }

    private IEnumerator showAdsAttachments()
    {
        levelloading?.SetActive(true);
        yield return new WaitSeconds(2f);
        yield return new WaitSeconds(0.5f);
        levelloading?.SetActive(false);
        AttachmentSystem?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
