using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Services;
using Windrift.Localisation;
using Windrift.Navigation;
using Windrift.Play;
using Windrift.SceneSetup;

namespace Windrift.Tests.SceneSetup;

/// <summary>
/// Every page and pop-up of the real game, at every window shape a player may have, in both
/// languages: the inspector looks at whatever is laid out, so controls added to a page later are
/// checked with the rest.
/// </summary>
public sealed class PageLayoutTests : IDisposable
{
    public static readonly (int width, int height)[] WindowShapes =
        [(720, 1280), (720, 1600), (800, 600), (1000, 1000), (1000, 1100), (1024, 768), (1280, 1024), (1280, 720), (1280, 540), (1920, 1080), (2560, 1080), (2560, 1440)];

    private readonly FontSet fonts = new(Path.Combine(GameAssets.Root, "Fonts"), new Log());

    public void Dispose() => fonts.Dispose();

    /// <summary>The views a player meets: each page, then a pop-up of each kind over one.</summary>
    private static IEnumerable<(string name, bool showsGlobe, Action<GameScene> open)> Views()
    {
        yield return ("main menu", true, g => g.Navigation.SetPage(PageTypes.MainMenu, true));
        yield return ("about page", true, g => g.Navigation.SetPage(PageTypes.About, true));
        yield return ("play page", true, g => g.Navigation.SetPage(PageTypes.Play, true));
        yield return ("play page after a landing", true, Land);
        yield return ("navigation menu", false, g => g.Navigation.ClickMenuIcon());
        yield return ("exit confirmation", false, g => g.Navigation.ClickExit());
        yield return ("six-button pop-up", false, g =>
        {
            var localisation = LocalisationManager.Instance!;
            Lang[] keys = [Lang.Play, Lang.About, Lang.MainMenu, Lang.NewGame, Lang.Back, Lang.ExitApp];
            g.Popups.ShowButtonPopup(localisation.GetTranslation(Lang.AboutHow), [.. keys.Select(localisation.GetTranslation)], [.. keys.Select(_ => (Action?)null)]);
        }
        );

        // The notice of a link that could not open, with the longest address (a shipped page's, under the test's folders) and the escaped one.
        yield return ("notice of an unopened page link", false, g => OpenUnopenable(g, g.Navigation.ClickTermsOfUse));
        yield return ("notice of an unopened web link", false, g => OpenUnopenable(g, g.Navigation.ClickNWP));
    }

    private static void OpenUnopenable(GameScene game, Action click)
    {
        game.Application.CannotOpenAddresses = true;
        game.Navigation.SetPage(PageTypes.About, true);
        click();
    }

    /// <summary>A balloon released at the middle of the globe, played until it lands and its report shows.</summary>
    private static void Land(GameScene game)
    {
        game.Navigation.SetPage(PageTypes.Play, true);
        game.Host.Step();
        var centre = game.Scene.Cameras.Current!.WorldToScreenPoint(Vec3.Zero);
        game.Host.Click(new Vec2(centre.X, centre.Y));

        // Off the globe, so the wind readout under the pointer puts itself away.
        game.Host.MousePosition = Vec2.One;
        var report = game.Scene.FindFirst<FlightReportCard>(includeInactive: true)!;
        for (var frame = 0; frame < 60 * 15 && !report.IsShowing; frame++)
        {
            game.Host.Step();
        }

        Assert.True(report.IsShowing, "no landing was reported");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void Every_view_fits_every_window_shape_with_nothing_cut_off_or_covered(string language)
    {
        using var game = new GameScene(language);
        var inspector = new LayoutInspector(fonts);
        var faults = new List<string>();
        foreach (var (width, height) in WindowShapes)
        {
            game.Engine.ScreenSize = new Vec2(width, height);
            foreach (var (name, showsGlobe, open) in Views())
            {
                open(game);
                game.Host.Step();
                game.Host.Step();
                faults.AddRange(inspector.Faults(game.Scene, name, checkGlobe: showsGlobe));
                game.Popups.HideAllPopups();
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
