using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The name and price line of a weapon in the store's showcase. Once the weapon is bought the price is
/// no longer asked: the line says it is owned. The free weapon says it is free.
/// </summary>
public sealed class WeaponPriceLine : Component
{
    public UiText? text;
    public int weapon;
    public string weaponName = "";
    public int price;

    private int _shownOwned = -1;

    protected override void OnStart() => text ??= SceneObject.GetComponent<UiText>();

    protected override void OnUpdate()
    {
        if (text == null) return;
        int owned = weapon == 0 ? 2 : Store.GetInt(Keys.WeaponPurchased(weapon), 0) == 1 ? 1 : 0;
        if (owned == _shownOwned) return;
        _shownOwned = owned;
        string name = weaponName.ToUpperInvariant();
        text.Text = owned switch { 2 => name + "  ·  FREE", 1 => name + "  ·  OWNED", _ => name + "  ·  " + price + " COINS" };
    }
}
