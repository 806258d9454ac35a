using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>One slot of an action's binding on the controls tab: shows its key; a click asks for a new one.</summary>
public sealed class OptionBindingButton : Component
{
    public InputAction action;
    public int slot;
    public UiText? label;
    public OptionsScreen? screen;

    private GameOptions? _options;
    private int _shownVersion = -1;
    private bool _shownWaiting;

    protected override void OnStart()
    {
        _options = Engine.Options();
        screen ??= SceneObject.GetComponentInParent<OptionsScreen>();
        Refresh();
    }

    /// <summary>Clicked: the next key or mouse button pressed becomes this slot's binding.</summary>
    public void Rebind() => screen?.StartRebind(this);

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (_options == null || label == null) return;
        bool waiting = screen != null && screen.Rebinding == this;
        if (_options.Version == _shownVersion && waiting == _shownWaiting) return;
        _shownVersion = _options.Version;
        _shownWaiting = waiting;
        label.Text = waiting ? "press a key" : _options.Bindings.Get(action, slot).ToString();
    }
}
