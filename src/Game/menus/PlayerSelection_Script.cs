/*
 * Keeps the shown character as an index in the current RunState, and draws everything on the
 * screen from that index through ShowCurrent. Browsing moves the index, and OnUpdate then copies
 * the matching map scene name into RunState. Buying here only checks the balance and opens a
 * dialog; the price is handed over through buyPopUP.BIKECost. Play shows a loading overlay for a
 * second, then swaps this panel for the level selection.
 */
using System.Collections;
using System.Globalization;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Routines;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The character screen of the map campaign: browse the four characters, buy the three that are sold,
/// and go on to the level screen of the shown character's map. A character must be owned to be played.
/// </summary>
public class PlayerSelection_Script : Component
{
    [Required] public SceneObject? buyButton;
    [Required] public SceneObject? playButton;
    public SceneObject? dogSelection;
    [Required] public SceneObject? buyPopUpSuccess;
    [Required] public SceneObject? buyPopUpFailed;
    [Required] public SceneObject? levelSelection;
    [Required] public SceneObject? levelloading;
    public SceneObject? MyCamera;
    public string animation_name = "";
    [Required] public SceneObject? menuObj;

    /// <summary>The character shown (0..3).</summary>
    public static int BIKEIndex { get => RunState.Current.CharacterIndex; set => RunState.Current.CharacterIndex = value; }

    public SceneObject[] BIKEMeshObjs = Array.Empty<SceneObject>();
    public UiText? BIKEPriceDisplayText;
    public UiText? headingText;

    /// <summary>The map scene of the character shown; null until the character screen ran.</summary>
    public static string? loadedLevelName { get => RunState.Current.LoadedLevelName; set => RunState.Current.LoadedLevelName = value; }

    private string? _loggedName;
    /// <summary>
    /// Starts at -1, which no character has, so the first update that reaches the check writes a
    /// log line even while the map name is still null.
    /// </summary>
    private int _loggedIndex = -1;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        // The index lives in RunState and not in this component, so it is set back here to the
        // free character before the first draw.
        BIKEIndex = 0;
        ShowCurrent();
    }

    protected override void OnEnable()
    {
        // Overwrites whatever was assigned to the field with this component's own object.
        dogSelection = SceneObject;
        if (MapCharacters.IsIndex(BIKEIndex)) animation_name = MapCharacters.All[BIKEIndex].AnimationName;
        // The screen always shows the character it is on, also after a purchase or a scene start.
        ShowCurrent();
    }

    protected override void OnUpdate()
    {
        // Acts on the release of Escape, and each release closes one thing only: the success
        // dialog, else the failure dialog, else this panel.
        if (Input.GetKeyUp(Key.Escape) && !OptionsScreen.AnyHoldsEscape(Engine))
        {
            // An open dialog closes first; otherwise back to the main panel.
            if (buyPopUpSuccess is { ActiveSelf: true }) { buyPopUpSuccess.SetActive(false); return; }
            if (buyPopUpFailed is { ActiveSelf: true }) { buyPopUpFailed.SetActive(false); return; }
            menuObj?.SetActive(true);
            SceneObject.SetActive(false);
            return;
        }
        // Follows the index on each update, so the browsing methods need not set the map
        // themselves. An index outside the table keeps the last name.
        if (MapCharacters.IsIndex(BIKEIndex)) loadedLevelName = MapCharacters.All[BIKEIndex].MapScene;
        if (loadedLevelName != _loggedName || BIKEIndex != _loggedIndex)
        {
            // Logged when it changes, not every frame.
            Log.Write("PlayerSelection_Script.loadedLevelName :" + loadedLevelName + BIKEIndex.ToString(CultureInfo.InvariantCulture));
            _loggedName = loadedLevelName;
            _loggedIndex = BIKEIndex;
        }
    }

    public void BtnController(string btnName)
    {
        switch (btnName)
        {
            case "Next": showNextBIKE(); break;
            case "Previous": showPreviousBIKE(); break;
            case "Play": StartRoutine(showAds()); break;
            case "Buy": purchaseBIKEs(); break;
            case "buyBack": buyPopUpFailed?.SetActive(false); break;
            case "Back":
                menuObj?.SetActive(true);
                SceneObject.SetActive(false);
                Store.SetInt(Keys.FromLevel, 1);
                break;
        }
    }

    public void showNextBIKE()
    {
        if (BIKEMeshObjs.Length == 0) return;
        BIKEIndex++;
        // Wraps on the number of meshes, not of characters: with four meshes, 3 becomes 4 and then
        // 0.
        if (BIKEIndex >= BIKEMeshObjs.Length) BIKEIndex = 0;
        ShowCurrent();
    }

    public void showPreviousBIKE()
    {
        if (BIKEMeshObjs.Length == 0) return;
        BIKEIndex--;
        if (BIKEIndex < 0) BIKEIndex = BIKEMeshObjs.Length - 1;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        for (int i = 0; i < BIKEMeshObjs.Length; i++) BIKEMeshObjs[i].SetActive(i == BIKEIndex);
        showBIKEINFO();
    }

    public void showBIKEINFO()
    {
        // With an index beyond the character table, the heading, price and buttons stay as they
        // were for the previous character.
        if (!MapCharacters.IsIndex(BIKEIndex)) return;
        var c = MapCharacters.All[BIKEIndex];
        animation_name = c.AnimationName;
        if (headingText != null) headingText.Text = c.Heading;
        // Character 0 is playable without a look at the store; the others need a purchase flag of
        // exactly 1. Play and Buy are switched as a pair, so one shows while the other is hidden.
        if (BIKEIndex == 0)
        {
            SetPrice(" ");
            playButton?.SetActive(true);
            buyButton?.SetActive(false);
        }
        else if (Store.GetInt(Keys.CharacterPurchased(BIKEIndex)) == 1)
        {
            playButton?.SetActive(true);
            buyButton?.SetActive(false);
            SetPrice("");
        }
        else
        {
            buyButton?.SetActive(true);
            playButton?.SetActive(false);
            SetPrice(c.Price.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void purchaseBIKEs()
    {
        Log.Write("purchaseDog Index:" + BIKEIndex.ToString(CultureInfo.InvariantCulture));
        // Lets only 1 to 3 through, which also keeps the price lookup below inside the table.
        if (!MapCharacters.IsForSale(BIKEIndex)) return;
        // Owned already: nothing to pay for (the screen shows Play for it).
        if (Store.GetInt(Keys.CharacterPurchased(BIKEIndex)) == 1) { showBIKEINFO(); return; }
        int p = MapCharacters.All[BIKEIndex].Price;
        // A balance equal to the price is enough: character 1 costs 3000, so 3000 coins pass and
        // 2999 open the failure dialog.
        if (Store.GetInt(Keys.TotalCoins) < p)
        {
            buyPopUpFailed?.SetActive(true);
            return;
        }
        // The cost is set before the dialog is activated, so it is in place when the dialog
        // appears. This method neither takes coins nor sets the purchase flag.
        buyPopUP.BIKECost = p;
        buyPopUpSuccess?.SetActive(true);
    }

    private void SetPrice(string text)
    {
        if (BIKEPriceDisplayText != null) BIKEPriceDisplayText.Text = text;
    }

    private IEnumerator showAds()
    {
        levelloading?.SetActive(true);
        yield return new WaitSeconds(1f);
        levelloading?.SetActive(false);
        levelSelection?.SetActive(true);
        // Hiding this panel comes last, after the overlay is down and the level selection is up,
        // because the routine was started on this component and belongs to the panel.
        SceneObject.SetActive(false);
    }
}
