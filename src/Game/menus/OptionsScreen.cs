using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// The options screen: five tabs (Controls, Gamepad, Video, Audio, Gameplay) over one panel. Any menu
/// or pause dialog opens it with <see cref="Open"/>; Escape or "Back" closes it (Escape first cancels a
/// key being rebound). Every row applies and stores its option at once. While a binding waits for a key,
/// the next key or mouse button pressed is bound to it by the engine's swap rule and the result is shown.
/// </summary>
public sealed class OptionsScreen : Component
{
    public static readonly string[] TabNames = { "Controls", "Gamepad", "Video", "Audio", "Gameplay" };

    public SceneObject? panel;
    public SceneObject[] pages = Array.Empty<SceneObject>();
    public UiButton[] tabButtons = Array.Empty<UiButton>();
    public UiText? message;
    public int currentTab;

    public Color tabColour = new(0.3f, 0.33f, 0.37f);
    public Color currentTabColour = new(0.85f, 0.45f, 0.12f);

    /// <summary>Frame in which the screen last closed: a dialog under it ignores that frame's Escape.</summary>
    public int closedFrame = -1;

    /// <summary>The binding slot waiting for a key, or null.</summary>
    public OptionBindingButton? Rebinding { get; private set; }
    private int _rebindFrame;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>
    /// This screen has Escape this frame: it is open, or Escape closed it and has not been let go yet
    /// (screens that act on Escape's release must not see that release either).
    /// </summary>
    public bool HoldsEscape =>
        IsOpen || closedFrame == Time.FrameCount || (_closedByEscape && (_escapeUpFrame < 0 || _escapeUpFrame >= Time.FrameCount));
    private bool _closedByEscape;
    private int _escapeUpFrame = -1;

    /// <summary>
    /// Whether any options screen of the running scenes holds Escape this frame. A pause dialog or menu
    /// asks this before acting on Escape, so that closing the options does not also close what is under it.
    /// </summary>
    public static bool AnyHoldsEscape(GameEngine engine)
    {
        foreach (var screen in engine.FindComponents<OptionsScreen>())
            if (screen.HoldsEscape) return true;
        return false;
    }

    /// <summary>Whether any options screen of the running scenes is open (its keys are for rebinding, not for the screen under it).</summary>
    public static bool AnyOpen(GameEngine engine)
    {
        foreach (var screen in engine.FindComponents<OptionsScreen>())
            if (screen.IsOpen) return true;
        return false;
    }

    /// <summary>The option with this settings key, or null.</summary>
    public static StoredOption? Setting(string key)
    {
        foreach (var s in OptionKeys.All) if (s.Key == key) return s;
        return null;
    }

    protected override void OnStart()
    {
        if (panel != null && panel.ActiveSelf) ShowTab(currentTab);
    }

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        Say("");
        ShowTab(currentTab);
    }

    public void Close()
    {
        if (panel == null || !panel.ActiveSelf) return;
        Rebinding = null;
        panel.SetActive(false);
        closedFrame = Time.FrameCount;
    }

    /// <summary>Shows one tab by its number (0 Controls ... 4 Gameplay); other numbers change nothing.</summary>
    public void ShowTab(int tab)
    {
        if (tab < 0 || tab >= pages.Length) return;
        if (tab != currentTab) Say("");
        currentTab = tab;
        Rebinding = null;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == tab);
        for (int i = 0; i < tabButtons.Length; i++)
            if (tabButtons[i].TargetGraphic is { } g) g.Color = i == tab ? currentTabColour : tabColour;
    }

    /// <summary>A tab by its name ("Video"), as a tab button passes it.</summary>
    public void ShowTabNamed(string name)
    {
        int i = Array.IndexOf(TabNames, name);
        if (i < 0) { Log.Write("No options tab named " + name); return; }
        ShowTab(i);
    }

    public void StartRebind(OptionBindingButton button)
    {
        Rebinding = button;
        _rebindFrame = Time.FrameCount;
        Say($"Press a key or mouse button for {InputActions.Label(button.action)} (Escape cancels).");
    }

    public void ResetControls()
    {
        Engine.Options().Bindings.ResetToDefaults();
        Rebinding = null;
        Say("Controls are back to their defaults.");
    }

    protected override void OnUpdate()
    {
        var input = Input;
        if (_closedByEscape)
        {
            int frame = Time.FrameCount;
            if (_escapeUpFrame < 0 && (input.GetKeyUp(Key.Escape) || !input.GetKey(Key.Escape))) _escapeUpFrame = frame;
            else if (_escapeUpFrame >= 0 && frame > _escapeUpFrame) { _closedByEscape = false; _escapeUpFrame = -1; }
        }
        if (!IsOpen) return;
        if (Rebinding != null)
        {
            if (input.ConsumeKeyDown(Key.Escape)) { Rebinding = null; Say("Left as it was."); return; }
            if (Time.FrameCount <= _rebindFrame) return;
            if (TryPressed(input, out var pressed)) FinishRebind(pressed);
            return;
        }
        if (input.ConsumeKeyDown(Key.Escape))
        {
            Close();
            _closedByEscape = true;
            _escapeUpFrame = -1;
        }
    }

    private void FinishRebind(InputBinding pressed)
    {
        var target = Rebinding!;
        Rebinding = null;
        var result = Engine.Options().Bindings.Bind(target.action, target.slot, pressed);
        Log.Write("Rebind " + target.action + ": " + result.Message);
        Say(result.Message);
    }

    /// <summary>The first key or mouse button that went down this frame.</summary>
    private static bool TryPressed(InputState input, out InputBinding pressed)
    {
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            if (input.GetMouseButtonDown(b)) { pressed = InputBinding.Of(b); return true; }
        for (var k = Key.A; k <= Key.Backquote; k++)
            if (input.GetKeyDown(k)) { pressed = InputBinding.Of(k); return true; }
        pressed = InputBinding.None;
        return false;
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }
}
