/*
 * Opens the attachments panel through a headless menu and checks that weapon marks follow
 * ownership while the store stays as it was.
 */
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.MapMenu.Tests;

public class AttachmentsTests
{
    [Fact]
    public void The_attachments_panel_marks_the_owned_weapons_fitted_and_changes_nothing_stored()
    {
        // Purchase keys count from 0 and the panel's objects from 1, so key 3 is what makes
        // statusTexts4 read "Fitted"; the first weapon is fitted without a key.
        var f = new MenuFixture(MenuFixture.Returning(10, s => s.SetInt(Keys.WeaponPurchased(3), 1))).Settled();
        var before = f.Store.Entries().ToList();
        f.Click("Attachments");
        // Outlasts the 2.5 s overlay before the panel.
        f.Seconds(2.6f);
        Assert.True(f.Shown("AttachmentSystem"));
        Assert.Equal("Fitted", f.Component<UiText>("statusTexts1").Text);
        Assert.Equal("Fitted", f.Component<UiText>("statusTexts4").Text);
        Assert.Equal("Buy in the store", f.Component<UiText>("statusTexts2").Text);
        Assert.False(f.Shown("lockMarks1"));
        Assert.False(f.Shown("lockMarks4"));
        Assert.True(f.Shown("lockMarks2"));
        Assert.Equal("Sight: Telescopic scope", f.Object("Attachment6", "Sight").GetComponent<UiText>()!.Text);
        f.Click("Back");
        Assert.True(f.Shown("menuObj"));
        Assert.Equal(before, f.Store.Entries().ToList());
    }
}
