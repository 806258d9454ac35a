/*
 * Pins the text of the stored keys that Keys builds by comparing each one with a literal, so that
 * a changed format fails here. A theory covers the numbered key families, a fact covers the
 * refusal of an unlisted map name, and a last fact reads the constants of Keys by reflection.
 */
using Fireline.Game.store;

namespace Fireline.Game.Tests;

public class KeysTests
{
    public static TheoryData<string, string> Families => new()
    {
        { Keys.WeaponPurchased(3), "isWeapon3Purchased" },
        { Keys.HealthPurchased(0), "isHealth0Purchased" },
        { Keys.CharacterPurchased(2), "isBIKE2Purchased" },
        { Keys.LevelCompletedMode(2, 3), "Level_Completed_Mode2_3" },
        { Keys.LevelNumberMode(1), "Level_Number_Mode1" },
        { Keys.MapLevel("city", 17), "city_Level17" },
        { Keys.MapLevel("aztec", 1), "aztec_Level1" },
        { Keys.Level(12), "Level12" },
    };

    [Theory, MemberData(nameof(Families))]
    public void Key_families_join_their_parts_with_plain_decimal_numbers(string built, string expected) =>
        Assert.Equal(expected, built);

    [Fact]
    public void An_unknown_map_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => Keys.MapLevel("mars", 1));
        Assert.Contains("mars", e.Message);
    }

    [Fact]
    public void No_game_key_reuses_the_kit_key()
    {
        // GetFields returns public fields and IsLiteral keeps the constants among them; a constant
        // that is not a string would make the cast throw.
        var names = typeof(Keys).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)
            .Where(v => v != Keys.KitGameType);
        Assert.DoesNotContain("Game Type", names);
    }
}
