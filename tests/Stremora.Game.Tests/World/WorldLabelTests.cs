/*
 * Checks the text labels that stand in the world, in a game with its screens loaded. A WorldLabel
 * holds the text, and its Label widget, under a UI root of its own, shows it. The tests therefore
 * let a few frames pass before they compare the two. The last test covers the conversion of colour
 * tags by itself.
 */
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class WorldLabelTests
{
    [Fact]
    public void The_company_name_stands_on_its_sign_under_every_screen_and_a_nameless_company_has_words_there_too()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var mesh = game.Scene.FindFirst<BigMapMesh>()!;
        var sign = mesh.companyName!;
        game.Seconds(0.1f);
        Assert.True(sign.Label.GameObject.ActiveSelf); // a new company has no name yet, and the sign is not blank
        Assert.Equal(LanguageUtil.Get(BigMapMesh.CompanySignUnnamed), sign.Label.Text);
        // Rules out a lookup that merely hands back its key, which the check above would accept.
        Assert.NotEqual(BigMapMesh.CompanySignUnnamed, sign.Label.Text);

        game.Save.PlayerCompanyName = "星光传媒";
        // The sign is told to read the name again after the save changes, and the frames that
        // follow carry it to the widget.
        mesh.UpdateCompanyName();
        game.Seconds(0.1f);
        Assert.True(sign.Label.GameObject.ActiveSelf);
        Assert.Equal("星光传媒", sign.Label.Text);
        Assert.Equal(sign.Transform.Position, sign.Label.WorldPosition);
        var root = sign.Label.GameObject.Transform.Parent!.GameObject.GetComponent<UIRoot>()!;
        // A lower sort order keeps the sign beneath the screens.
        Assert.True(root.SortOrder < game.Screens.Root.SortOrder);
    }

    [Fact]
    public void The_signs_of_the_block_carry_their_words_in_the_language_of_the_moment()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        game.Seconds(0.1f);
        // Labels without a term key, whose words don't come from the language table, are left out.
        // Inactive ones are included, but their widget text isn't compared below.
        var signs = game.Scene.FindAll<WorldLabel>(includeInactive: true).Where(l => l.termKey is not null).ToList();
        Assert.Contains(signs, l => l.termKey == "SignHiring");
        Assert.Contains(signs, l => l.termKey == "SignStreet");
        Assert.All(signs, l => Assert.NotEqual(l.termKey, l.text));
        Assert.All(signs.Where(l => l.IsActiveAndEnabled), l => Assert.Equal(LanguageUtil.Get(l.termKey!), l.Label.Text));
    }

    /// <summary>
    /// The last two digits of an eight-digit colour are dropped, the closing tag becomes [-], and
    /// text without tags passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("<color=#FD6835FF>8</color>/8", "[FD6835]8[-]/8")]
    [InlineData("<color=#12AB34>0</color>", "[12AB34]0[-]")]
    [InlineData("星光传媒", "星光传媒")]
    public void World_texts_colour_tags_become_the_widgets_markup(string rich, string markup) =>
        Assert.Equal(markup, WorldLabel.ToMarkup(rich));
}
