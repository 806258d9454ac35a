/*
 * Checks that the main menu's texts agree with the price in the code, and that the lint reports
 * arguments a menu piece cannot use. The first test builds the real menu and reads its texts,
 * while the second parses a small document and lints it against the game's catalogue without
 * starting an engine.
 */
using Fireline.Content.Scenes;
using Fireline.Engine.Authoring;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Menus.Tests;

/// <summary>What the main menu's document writes that the lint cannot check: the squad's price in its texts, and the menu pieces' arguments.</summary>
public class MainMenuDocumentTests
{
    [Fact]
    public void Every_text_of_the_squad_store_names_the_price_the_squad_costs()
    {
        var f = new MenuFixture();
        f.Frames(2);
        // The squad store is never opened here, so the search covers hidden objects too. Only
        // texts with both the word coins and a digit count, which leaves out those that name no
        // amount.
        var texts = f.Engine.AllObjects().Where(o => o.Path.StartsWith("Canvas/BuildTeamStore/", StringComparison.Ordinal))
            .SelectMany(o => o.Components.OfType<UiText>()).Select(t => t.Text)
            .Where(t => t.Contains("coins", StringComparison.OrdinalIgnoreCase) && t.Any(char.IsDigit)).ToList();
        Assert.Equal(3, texts.Count); // the price, the question and the note that the coins are too few
        // The space after the price makes a text with 50000 fail, which a search for 5000 alone
        // would accept.
        Assert.All(texts, t => Assert.Contains(MainMenuController.SquadPrice + " ", t));
    }

    /// <summary>
    /// The cases are an unknown name, a value outside the allowed set, a wrong type and a missing
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("""{ "prefab": "MenuButton", "args": { "lable": "PLAY" } }""", "Canvas/MenuButton: the prefab \"MenuButton\": takes no argument \"lable\"")]
    [InlineData("""{ "prefab": "MenuButton", "args": { "kind": "Loud" } }""", "Canvas/MenuButton: the prefab \"MenuButton\": \"kind\" must be one of Primary, Secondary, Danger, Good")]
    [InlineData("""{ "prefab": "MenuLabel", "args": { "fontSize": "big" } }""", "Canvas/MenuLabel: the prefab \"MenuLabel\": \"fontSize\" must be a whole number")]
    [InlineData("""{ "generate": "StatBar", "args": { "name": "power", "x": 0, "y": 0 } }""", "Canvas/StatBar: generator \"StatBar\": needs the argument \"label\"")]
    public void A_menu_piece_names_the_argument_it_cannot_use(string piece, string problem)
    {
        var document = SceneDocumentReader.Parse($$"""
            { "scene": "Pieces", "objects": [ { "name": "Canvas", "layer": "UI", "rect": { "stretch": true }, "components": [ { "type": "Canvas" } ],
              "children": [ {{piece}} ] } ] }
            """, "Pieces.scene.json");
        Assert.Contains("Pieces.scene.json: " + problem, SceneLint.Check(document, "Pieces.scene.json", GameCatalogue.Instance));
    }
}
