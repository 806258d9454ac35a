using Fireline.Engine.Core;
using Fireline.Engine.Store;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The options' effects or music slider: it moves the sound manager's own slider, so the level is
/// applied and stored by the manager under its usual key ("G_Sound" or "G_Music"). Its slider's
/// value-changed event is bound to <see cref="SetLevel"/> where it is built.
/// </summary>
public sealed class SoundLevelSlider : Component
{
    public bool music;
    public UiSlider? slider;

    private string Key => music ? Keys.G_Music : Keys.G_Sound;

    private UiSlider? ManagerSlider
    {
        get
        {
            var m = SoundsManager.instance;
            if (m == null || m.IsDestroyed || m.Engine != Engine) return null;
            return music ? m.MusicSlider : m.SoundsSlider;
        }
    }

    protected override void OnStart()
    {
        slider ??= SceneObject.GetComponent<UiSlider>();
        if (slider == null) return;
        Refresh();
    }

    public void SetLevel(float level)
    {
        var target = ManagerSlider;
        if (target != null) target.Value = level;
        else Store.SetFloat(Key, level); // no sound manager in this run: keep the level for the next one
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (slider == null) return;
        float level = ManagerSlider?.Value ?? Store.GetNumber(Key, 10f);
        if (level != slider.Value) slider.SetValueWithoutNotify(level);
    }
}
