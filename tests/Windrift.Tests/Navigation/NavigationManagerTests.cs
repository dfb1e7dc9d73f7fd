/*
 * Checks how NavigationManager switches pages and cameras, counts idle time, handles Exit, Back,
 * Escape and links, and reports faulty page lists. GlobeRig supplies the manager with its pages,
 * cameras, pop-ups and captured log. Most tests act on the shared rig after set-up and compare the
 * Shown tuple. Those that need another language or a broken configuration build a second rig,
 * because both must be in place before the manager sets itself up.
 */
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.SceneSetup;
using Windrift.Navigation;
using Windrift.Tests.Globe;
using Windrift.Widgets;

namespace Windrift.Tests.Navigation;

public sealed class NavigationManagerTests : IDisposable
{
    private readonly GlobeRig rig = new();

    public void Dispose() => rig.Dispose();

    private NavigationManager Navigation => rig.Navigation;

    /// <summary>
    /// ActiveSelf is each object's own switch, so the tuple shows what navigation set, whatever the
    /// state of the parents. The order is the three pages, then the play camera, then the menu
    /// camera.
    /// </summary>
    private (bool mainMenu, bool about, bool play, bool playCamera, bool menuCamera) Shown() =>
        (rig.MainMenuPage.ActiveSelf, rig.AboutPage.ActiveSelf, rig.PlayPage.ActiveSelf,
            rig.PlayCamera.SceneObject.ActiveSelf, rig.MainMenuCamera.SceneObject.ActiveSelf);

    [Fact]
    public void The_start_page_is_shown_with_its_camera_and_every_page_name_is_registered()
    {
        Assert.Equal(PageTypes.MainMenu, Navigation.CurrentPageType);
        Assert.Equal((true, false, false, false, true), Shown());
        Assert.Equal(
            new Dictionary<string, PageTypes> { ["MainMenu"] = PageTypes.MainMenu, ["About"] = PageTypes.About, ["Play"] = PageTypes.Play },
            Navigation.pageTypeStrings);
        // Pins the number itself, so renumbering the enum fails here even when all names still
        // match.
        Assert.Equal(301, (int)PageTypes.Play);
        Assert.Empty(rig.LogLines.Errors);
    }

    [Fact]
    public void Pages_switch_by_name_play_and_back_with_the_right_camera()
    {
        Navigation.SetPage("About");
        // About is shown with the play camera; of the three pages, only the main menu uses the
        // menu camera.
        Assert.Equal((false, true, false, true, false), Shown());
        Assert.Equal(PageTypes.About, Navigation.CurrentPageType);

        Navigation.ClickBack();
        Assert.Equal((true, false, false, false, true), Shown());

        Navigation.ClickMainMenuPlay();
        Assert.Equal((false, false, true, true, false), Shown());
        Assert.Equal(PageTypes.Play, Navigation.CurrentPageType);
    }

    [Fact]
    public void An_unknown_page_name_is_reported_and_only_resets_the_idle_counter()
    {
        // Lets the counter rise first, so that the zero at the end can only come from the SetPage
        // call.
        rig.Host.StepSeconds(3);

        // The registered name is "About", and the lower-case spelling is refused, so names are
        // matched by case.
        Navigation.SetPage("about");

        Assert.Equal(["SetPage failed. No pageTransition has enum with this name: 'about'."], rig.LogLines.Errors);
        Assert.Equal(PageTypes.MainMenu, Navigation.CurrentPageType);
        Assert.Equal((true, false, false, false, true), Shown());
        Assert.Equal(0f, Navigation.SecondsSinceLastActivity);
    }

    [Fact]
    public void An_object_shared_by_two_pages_stays_up_between_them_and_showing_on_top_keeps_the_old_page()
    {
        var shared = new SceneObject("Shared", rig.MainMenuPage.Parent);
        // Two further entries give the main menu and About a common object. They are added after
        // set-up, because a page type listed twice is reported as a fault there.
        Navigation.pageTransitions = [.. Navigation.pageTransitions,
            new PageTransition { pageType = PageTypes.MainMenu, visibleSceneObjects = [shared] },
            new PageTransition { pageType = PageTypes.About, visibleSceneObjects = [shared] }];

        Navigation.SetPage(PageTypes.About, true);
        // Would fail if the old page's objects were switched off after the new page's were
        // switched on.
        Assert.True(shared.ActiveSelf);
        Navigation.SetPage(PageTypes.MainMenu, true);
        Assert.True(shared.ActiveSelf);
        Navigation.SetPage(PageTypes.Play, true);
        Assert.False(shared.ActiveSelf);

        // With false the old page is not hidden, so Play and About are both up while About becomes
        // the current page.
        Navigation.SetPage(PageTypes.About, false);
        Assert.Equal((false, true, true, true, false), Shown());

        // Hides the objects of that page only; the current page type and the camera stay as they
        // are.
        Navigation.HidePage(PageTypes.Play);
        Assert.Equal((false, true, false, true, false), Shown());
        Assert.Equal(PageTypes.About, Navigation.CurrentPageType);
    }

    [Fact]
    public void The_idle_counter_passes_sixty_seconds_after_a_minute_without_input_on_any_page()
    {
        Navigation.SetPage(PageTypes.About, true);
        // Slightly over a minute, so that the strict comparison with 60 does not hang on rounding
        // in the summed frame times.
        rig.Host.StepSeconds(60.05);

        Assert.True(Navigation.SecondsSinceLastActivity > 60f);

        rig.Host.PressEscape();
        Assert.True(Navigation.SecondsSinceLastActivity < 0.05f);
        Assert.Equal(PageTypes.About, Navigation.CurrentPageType);
    }

    [Fact]
    public void Escape_closes_a_pop_up_and_leaves_the_page_as_it_is()
    {
        rig.ShowPlayPage();
        Navigation.ClickExit();
        Assert.True(rig.Popups.IsShowingPopup);

        rig.Host.PressEscape();

        // Only the pop-up takes the key. The checks that follow would fail if Escape also went
        // back a page.
        Assert.False(rig.Popups.IsShowingPopup);
        Assert.Equal(PageTypes.Play, Navigation.CurrentPageType);
        Assert.Equal((false, false, true, true, false), Shown());
    }

    [Fact]
    public void Back_closes_pop_ups_returns_to_the_main_menu_and_draws_a_new_promotional_line()
    {
        Navigation.SetPage("About");
        Navigation.ClickExit();
        // Drops the lines logged so far, so the single "SetRandomText" below must come from
        // ClickBack.
        rig.LogLines.Clear();

        Navigation.ClickBack();

        Assert.False(rig.Popups.IsShowingPopup);
        Assert.Equal((true, false, false, false, true), Shown());
        Assert.Equal(["SetRandomText"], rig.LogLines.Messages);
        Assert.NotEqual("", rig.PromotionalLine.text);
    }

    [Theory]
    [InlineData("en", "Do you really want to leave the game?", "Yes", "No")]
    [InlineData("fr", "Veux-tu vraiment quitter le jeu?", "Oui", "Non")]
    public void The_exit_confirmation_quits_on_its_first_button_and_only_closes_on_its_second(string language, string message, string yes, string no)
    {
        // A second rig, because the language is given when it is built. It is disposed at the end
        // of the method, before the class's own rig.
        using var game = new GlobeRig(systemLanguage: language);
        game.Navigation.ClickExit();
        game.Host.Step();
        var popup = game.Popups.temporaryPopupsContainer!;
        // The filter on live texts keeps an inactive object in the container from satisfying the
        // check.
        Assert.Contains(popup.GetComponentsInChildren<Text>(), t => t.IsLive && t.text == message);

        // No comes first because Yes ends the game. The same container then serves the second
        // confirmation.
        game.ClickElement(GlobeRig.LiveButton(popup, no).SceneObject);
        game.Host.Step();

        Assert.False(game.Popups.IsShowingPopup);
        Assert.False(game.Application.QuitRequested);
        Assert.Equal(PageTypes.MainMenu, game.Navigation.CurrentPageType);

        game.Navigation.ClickExit();
        game.ClickElement(GlobeRig.LiveButton(popup, yes).SceneObject);
        Assert.True(game.Application.QuitRequested);
    }

    [Theory]
    [InlineData("en", "https://en.wikipedia.org/wiki/Numerical_weather_prediction", "privacy-en.html", "terms-en.html")]
    [InlineData("fr", "https://fr.wikipedia.org/wiki/Pr%C3%A9vision_num%C3%A9rique_du_temps", "privacy-fr.html", "terms-fr.html")]
    public void The_links_open_the_current_language_s_addresses_and_shipped_pages_as_files(string language, string nwp, string privacy, string terms)
    {
        using var game = new GlobeRig(systemLanguage: language);
        // Two idle seconds make the later zero meaningful, since the counter would otherwise be
        // near zero anyway.
        game.Host.StepSeconds(2);

        game.Navigation.ClickNWP();
        game.Navigation.ClickPrivacyPolicy();
        game.Navigation.ClickTermsOfUse();

        Assert.Equal(0f, game.Navigation.SecondsSinceLastActivity);
        var opened = game.Application.OpenedAddresses;
        // Addresses are recorded in the order of the clicks: weather prediction, privacy, terms.
        // The first is compared as text, percent escapes included, and the other two as files on
        // disk.
        Assert.Equal(nwp, opened[0]);
        foreach (var (address, page) in new[] { (opened[1], privacy), (opened[2], terms) })
        {
            var uri = new Uri(address);
            Assert.True(uri.IsFile);
            Assert.True(File.Exists(uri.LocalPath));
            Assert.Equal(Path.Combine(GameAssets.Root, "Pages", page), uri.LocalPath);
        }
    }

    [Fact]
    public void Refreshing_a_container_redraws_every_widget_below_it_from_its_value()
    {
        var on = new Sprite("On", Texture.FromPixels("On", 1, 1, [255, 255, 255, 255]));
        var off = new Sprite("Off", Texture.FromPixels("Off", 1, 1, [0, 0, 0, 255]));
        var panel = new SceneObject("Panel", rig.PlayPage);
        var boxes = new List<(ImageCheckbox box, Image image)>();
        // One checkbox sits on the panel itself and one on a child, so a refresh that missed
        // either level would fail.
        foreach (var parent in new[] { panel, new SceneObject("Group", panel) })
        {
            var image = new SceneObject("Image", parent).AddComponent(new Image());
            boxes.Add((parent.AddComponent(new ImageCheckbox { spriteTrue = on, spriteFalse = off, checkboxImage = image }), image));
        }

        rig.ShowPlayPage();
        foreach (var (box, _) in boxes)
        {
            // Setting the value with refresh and notification off leaves the image out of date, so
            // only the recursive refresh below can put the "On" sprite there.
            box.SetValue(true, refreshAppearance: false, notifyValueChange: false);
        }

        NavigationManager.RecursiveRefreshAppearance(panel);

        Assert.All(boxes, b => Assert.Same(on, b.image.sprite));
    }

    /// <summary>
    /// The last item lists the names registered when set-up gives up. A duplicate is found before
    /// any name is registered, so the list is empty. A missing page is found while registering in
    /// the order MainMenu, About, Play, so MainMenu is in, and Play is not reached although it has
    /// an entry.
    /// </summary>
    public static TheoryData<string, PageTransition[], string[]> BrokenPageLists() => new()
    {
        {
            "duplicate",
            [
                new PageTransition { pageType = PageTypes.MainMenu },
                new PageTransition { pageType = PageTypes.Play },
                new PageTransition { pageType = PageTypes.Play },
                new PageTransition { pageType = PageTypes.About },
            ],
            []
        },
        {
            "missing",
            [new PageTransition { pageType = PageTypes.MainMenu }, new PageTransition { pageType = PageTypes.Play }],
            ["MainMenu"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenPageLists))]
    public void A_broken_page_list_is_reported_and_the_start_page_still_shows(string fault, PageTransition[] transitions, string[] registered)
    {
        var menuObject = new SceneObject("Menu Object");
        // Both lists begin with the main menu, so this gives the start page an object to show.
        transitions[0].visibleSceneObjects = [menuObject];
        // The configure callback swaps the list in before set-up, which is when the faults are
        // looked for.
        using var broken = new GlobeRig(configure: r => r.Navigation.pageTransitions = transitions);

        var expected = fault == "duplicate"
            ? "Navigation (NavigationManager) has duplicate pageType in PageTransitions. Play"
            : "Navigation (NavigationManager) has no PageTransition for pageType: About";
        Assert.Equal([expected], broken.LogLines.Errors);
        Assert.Equal(registered, broken.Navigation.pageTypeStrings.Keys);
        Assert.Equal(PageTypes.MainMenu, broken.Navigation.CurrentPageType);
        Assert.True(broken.MainMenuCamera.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("no pages")]
    [InlineData("no play camera")]
    [InlineData("no menu camera")]
    public void Missing_pages_or_cameras_are_reported_and_no_page_is_shown(string fault)
    {
        using var broken = new GlobeRig(configure: r =>
        {
            switch (fault)
            {
                case "no pages": r.Navigation.pageTransitions = []; break;
                case "no play camera": r.Navigation.playCamera = null; break;
                default: r.Navigation.mainMenuCamera = null; break;
            }
        });

        Assert.Equal(["Navigation (NavigationManager) has nulls."], broken.LogLines.Errors);
        Assert.Empty(broken.Navigation.pageTypeStrings);
        // Both pages are still active because set-up stopped before hiding anything.
        Assert.True(broken.PlayPage.ActiveSelf && broken.AboutPage.ActiveSelf);

        // No names were registered, so even a valid page name is reported as unknown.
        broken.Navigation.SetPage("Play");
        Assert.Contains("SetPage failed. No pageTransition has enum with this name: 'Play'.", broken.LogLines.Errors);
    }

    [Fact]
    public void Scene_mistakes_in_the_page_objects_are_reported_at_set_up()
    {
        // The null is the second object of the second entry, so the 1 in the message fits both
        // positions. The block disposes this rig before the next is built.
        using (var empty = new GlobeRig(configure: r => r.Navigation.pageTransitions[1].visibleSceneObjects = [r.AboutPage, null]))
        {
            Assert.Equal(["Navigation (NavigationManager) has null values in pageTransitions. About index = 1"], empty.LogLines.Errors);
        }

        using var twice = new GlobeRig(configure: r => r.Navigation.pageTransitions[2].visibleSceneObjects = [r.PlayPage, r.PlayPage]);
        // Here the index is the entry's place in pageTransitions: the repeated objects are at 0
        // and 1, while the Play entry is at 2. The fault is only reported, and the start page is
        // still set.
        Assert.Equal(["Navigation (NavigationManager) has duplicated SceneObject values in pageTransitions. Play Play Page index = 2"], twice.LogLines.Errors);
        Assert.Equal(PageTypes.MainMenu, twice.Navigation.CurrentPageType);
    }
}
