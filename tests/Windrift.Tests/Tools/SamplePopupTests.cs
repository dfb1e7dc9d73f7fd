/*
 * Checks that the value of SamplePopup's sample field brings up the matching popup, with button
 * labels in the system language, and that unknown values name no sample.
 */
using Windrift.Tests.Popups;
using Windrift.Tools;

namespace Windrift.Tests.Tools;

public sealed class SamplePopupTests
{
    [Theory]
    [InlineData("two", "en", new[] { "Yes", "No" })]
    [InlineData("six", "fr", new[] { "Jouer", "À propos", "Menu principal", "Nouvelle partie", "Retour", "Quitter le jeu" })]
    [InlineData("menu", "en", new[] { "Main menu", "New game", "Exit the game" })]
    public void The_developer_sample_comes_up_on_the_second_frame_in_the_players_language(string variable, string language, string[] labels)
    {
        using var game = new PopupScene(systemLanguage: language);
        game.Manager.SceneObject.AddComponent(new SamplePopup { sample = variable });

        game.Host.Step();
        game.Host.Step();

        // The menu sample is found under the scene's Menu, the others under the popup being shown.
        // Buttons with an empty label are left out of the comparison.
        var shown = variable == "menu" ? game.Menu : game.Shown!.SceneObject;
        Assert.Equal(labels, PopupScene.LiveButtons(shown).Select(b => b.label).Where(l => l.Length > 0));
        Assert.Empty(game.Captured.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("seven")]
    public void Any_other_value_asks_for_no_sample(string? variable) => Assert.False(SamplePopup.IsSample(variable));
}
