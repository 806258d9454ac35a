using System.Globalization;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>The name and figures of the weapon on the store's picture, from the weapon table.</summary>
public sealed class WeaponCaption : Component
{
    [Required] public WeaponCaches? store;
    public UiText? nameText;
    public UiText? statsText;
    private int _shown = -1;

    /// <summary>One line of figures a player compares weapons by.</summary>
    public static string Figures(WeaponStats w)
    {
        var inv = CultureInfo.InvariantCulture;
        float perShot = w.Damage * w.Pellets;
        int rpm = (int)MathF.Round(60f / w.FireInterval);
        return string.Create(inv, $"Damage {perShot:0}   |   {rpm} shots a minute   |   Magazine {w.Magazine}   |   Range {w.Range:0} m");
    }

    protected override void OnUpdate()
    {
        if (store == null) return;
        int i = store.WeaponIndex;
        if (i == _shown || i < 0 || i >= WeaponTable.All.Length) return;
        var w = WeaponTable.All[i];
        if (nameText != null) nameText.Text = w.DisplayName.ToUpperInvariant();
        if (statsText != null) statsText.Text = Figures(w);
        _shown = i;
    }
}
