using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Localisation;
using Windrift.Navigation;
using Windrift.SceneSetup.Pictures;

namespace Windrift.SceneSetup;

/// <summary>
/// The screen canvas and its three pages — main menu, about and play — with the navigation that
/// switches them and their cameras. Sizes are in units of the 1920×1080 reference screen; every
/// element is anchored to the corner or edge it belongs to, so other window shapes keep the layout.
/// </summary>
public static class PagesAssembly
{
    private static readonly Vec2 Left = new(0f, 0.5f);
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);
    private static readonly Vec2 BottomLeft = new(0f, 0f);
    private static readonly Vec2 BottomRight = new(1f, 0f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    /// <summary>The target marker's warm red, so the finder reads as the target's.</summary>
    private static readonly Colour FinderColour = new(0.96f, 0.36f, 0.26f);

    public static readonly Vec2 FlightReportSize = new(540f, 220f);

    /// <summary>
    /// Where the flight report may stand, from the middle of the page. The edges belong to the
    /// scores, the legend, the heights and the gauge, so it stands over the globe: below the splash
    /// above the hint line, a little to the right of that, or just under the splash.
    /// </summary>
    public static readonly Vec2[] FlightReportPlaces = [new(0f, -300f), new(400f, -300f), new(0f, -55f)];

    public static void Build(SceneContext context)
    {
        var canvas = context.Scene.CreateRoot("Screen Canvas");
        canvas.AddComponent(new Canvas { referenceResolution = new Vec2(1920f, 1080f), matchWidthOrHeight = 0.5f });
        context.ScreenCanvas = canvas;

        var navigation = context.Scene.CreateRoot("Navigation").AddComponent(new NavigationManager
        {
            startPage = PageTypes.MainMenu,
            playCamera = context.PlayCamera,
            mainMenuCamera = context.MainMenuCamera,
        });

        var mainMenu = BuildMainMenu(context, canvas, navigation);
        var about = BuildAbout(canvas, navigation);
        var play = BuildPlay(canvas, navigation);
        navigation.pageTransitions =
        [
            new PageTransition { pageType = PageTypes.MainMenu, visibleSceneObjects = [mainMenu] },
            new PageTransition { pageType = PageTypes.About, visibleSceneObjects = [about] },
            new PageTransition { pageType = PageTypes.Play, visibleSceneObjects = [play.Page] },
        ];

        context.MainMenuPage = mainMenu;
        context.AboutPage = about;
        context.PlayPage = play;
    }

    /// <summary>The title and the three choices on the left; the main-menu camera puts the globe on the right.</summary>
    private static SceneObject BuildMainMenu(SceneContext context, SceneObject canvas, NavigationManager navigation)
    {
        var page = UIParts.CreateRect(canvas, "Main Menu Page", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);

        var title = UIParts.CreateRect(page, "Title", TopLeft, TopLeft, new Vec2(120f, -330f), new Vec2(1000f, -100f));
        var titleText = UIParts.AddText(title, 176f, PageKit.SoftWhite, bold: true, alignment: TextAlignment.MiddleLeft);
        titleText.text = "Windrift";
        titleText.shadow = true;

        var promotional = MainMenuDecorations.CreatePromotionalLine(page);
        promotional.GetComponent<UIRect>()!.Set(TopLeft, TopLeft, new Vec2(130f, -470f), new Vec2(1000f, -320f));
        promotional.GetComponent<Text>()!.alignment = TextAlignment.MiddleLeft;

        var buttonSize = new Vec2(560f, 116f);
        PageKit.Button(page, "Play Button", TopLeft, new Vec2(410f, -560f), buttonSize, Lang.Play, navigation.ClickMainMenuPlay, 58f, PageKit.Highlight);
        PageKit.Button(page, "About Button", TopLeft, new Vec2(410f, -700f), buttonSize, Lang.About, () => navigation.SetPage(nameof(PageTypes.About)));
        PageKit.Button(page, "Exit Button", TopLeft, new Vec2(410f, -840f), buttonSize, Lang.Exit, navigation.ClickExit);

        var sound = SoundCheckboxFactory.Create(page, context);
        sound.SceneObject.GetComponent<UIRect>()!.Set(BottomLeft, BottomLeft, new Vec2(40f, 40f), new Vec2(152f, 152f));

        MainMenuDecorations.CreateVersionLabel(page);
        var radiosonde = MainMenuDecorations.CreateRadiosondePicture(page);
        radiosonde.GetComponent<UIRect>()!.Set(TopRight, TopRight, new Vec2(-230f, -300f), new Vec2(-90f, -90f));
        return page;
    }

    /// <summary>The ring of the target with an arrow round it, shown at the window's edge when the target is out of sight.</summary>
    private static void CreateTargetFinder(SceneObject page)
    {
        var marker = UIParts.CreateCentred(page, "Target Finder", Centre, Vec2.Zero, new Vec2(150f, 150f));
        var ring = UIParts.CreateCentred(marker, "Ring", Centre, Vec2.Zero, new Vec2(66f, 66f));
        ring.AddComponent(new Image { sprite = GamePictures.Shared.TargetRing, colour = FinderColour, preserveAspect = true, takesPointer = false });
        var arrow = UIParts.CreateCentred(marker, "Arrow", Centre, Vec2.Zero, new Vec2(54f, 44f));
        arrow.AddComponent(new Image { sprite = GamePictures.Shared.WindArrow, colour = FinderColour, preserveAspect = true, takesPointer = false });
        marker.SetActive(false);
        page.AddComponent(new TargetFinder { marker = marker.GetComponent<UIRect>(), arrow = arrow.GetComponent<UIRect>() });
    }

    /// <summary>A card on the left with what the game shows, the credits, the three links and the way back.</summary>
    private static SceneObject BuildAbout(SceneObject canvas, NavigationManager navigation)
    {
        var page = UIParts.CreateRect(canvas, "About Page", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        var card = UIParts.CreateCentred(page, "About Card", Left, new Vec2(590f, 0f), new Vec2(1060f, 1000f));
        UIParts.AddPanel(card);

        var heading = UIParts.CreateRect(card, "Heading", TopLeft, TopRight, new Vec2(80f, -150f), new Vec2(-80f, -50f));
        PageKit.TranslatedLabel(heading, Lang.About, 72f, UIParts.Accent, TextAlignment.MiddleLeft, bold: true);

        // Which build this is, for a bug report: "Windrift 1.2.0".
        var release = UIParts.CreateRect(card, "Release", TopLeft, TopRight, new Vec2(80f, -150f), new Vec2(-80f, -50f));
        UIParts.AddText(release, 30f, UIParts.Ink.WithAlpha(0.6f), alignment: TextAlignment.MiddleRight).text =
            Platform.Application.Name + " " + Platform.Application.Version;

        var body = UIParts.CreateRect(card, "Body", TopLeft, TopRight, new Vec2(80f, -630f), new Vec2(-80f, -165f));
        PageKit.BilingualLabel(body, PageTexts.AboutEnglish, PageTexts.AboutFrench, 32f, UIParts.Ink, TextAlignment.UpperLeft);

        var credits = UIParts.CreateRect(card, "Credits", TopLeft, TopRight, new Vec2(80f, -725f), new Vec2(-80f, -645f));
        PageKit.BilingualLabel(credits, PageTexts.CreditsEnglish, PageTexts.CreditsFrench, 25f, UIParts.Ink.WithAlpha(0.75f), TextAlignment.UpperLeft);

        var linkSize = new Vec2(290f, 104f);
        PageKit.Button(card, "Privacy Link", Bottom, new Vec2(-306f, 218f), linkSize, Lang.PrivacyPolicy, navigation.ClickPrivacyPolicy, 30f);
        PageKit.Button(card, "Terms Link", Bottom, new Vec2(0f, 218f), linkSize, Lang.TermsOfUse, navigation.ClickTermsOfUse, 30f);
        PageKit.Button(card, "NWP Link", Bottom, new Vec2(306f, 218f), linkSize, Lang.NWP, navigation.ClickNWP, 30f);

        PageKit.Button(card, "Back Button", Bottom, new Vec2(0f, 88f), new Vec2(420f, 100f), Lang.Back, navigation.ClickBack, 42f, PageKit.Highlight);

        // What the flight reports' kilometres and days stand for, under the wind legend.
        var flight = UIParts.CreateCentred(page, "Flight Time Card", BottomRight, new Vec2(-380f, 180f), new Vec2(680f, 300f));
        UIParts.AddPanel(flight).colour = PageKit.Glass;
        var flightHeading = UIParts.CreateRect(flight, "Heading", TopLeft, TopRight, new Vec2(44f, -86f), new Vec2(-44f, -30f));
        PageKit.TranslatedLabel(flightHeading, Lang.FlightReport, 34f, PageKit.SoftWhite, TextAlignment.MiddleLeft, bold: true);
        var flightBody = UIParts.CreateRect(flight, "Body", Vec2.Zero, Vec2.One, new Vec2(44f, 30f), new Vec2(-44f, -90f));
        PageKit.TranslatedLabel(flightBody, Lang.AboutFlightTime, 26f, PageKit.SoftWhite, TextAlignment.UpperLeft);
        return page;
    }

    /// <summary>
    /// The globe fills the middle; the controls keep to the corners. The play flow's widgets go in
    /// the slots: the score list and total on a card at the top left, the splash in the middle, the
    /// inflate gauge at the bottom right.
    /// </summary>
    private static PlayPageSlots BuildPlay(SceneObject canvas, NavigationManager navigation)
    {
        var page = UIParts.CreateRect(canvas, "Play Page", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);

        PageKit.IconButton(page, "Back Button", TopLeft, new Vec2(100f, -100f), 120f, GamePictures.Shared.BackArrow, Colour.White, UIParts.Accent, navigation.ClickBack);
        var menuFace = PageKit.IconButton(page, "Menu Button", TopRight, new Vec2(-100f, -100f), 120f, GamePictures.Shared.MenuIcon, UIParts.Accent, Colour.White, navigation.ClickMenuIcon);

        var scores = UIParts.CreateRect(page, "Score Card", TopLeft, TopLeft, new Vec2(16f, -700f), new Vec2(540f, -170f));
        // Dark glass, so the scores read in any player colour, pale ones included.
        UIParts.AddPanel(scores).colour = PageKit.Glass;
        var heading = UIParts.CreateRect(scores, "Heading", TopLeft, TopRight, new Vec2(64f, -120f), new Vec2(-64f, -50f));
        PageKit.TranslatedLabel(heading, Lang.Score, 44f, PageKit.SoftWhite, TextAlignment.MiddleLeft, bold: true);
        var list = UIParts.CreateRect(scores, "Score List Slot", TopLeft, TopLeft, new Vec2(64f, -400f), new Vec2(250f, -125f));
        // Each landing's distance from the target, line for line beside its score.
        var distances = UIParts.CreateRect(scores, "Score Distances Slot", TopLeft, TopRight, new Vec2(250f, -400f), new Vec2(-48f, -125f));
        var total = UIParts.CreateRect(scores, "Score Total Slot", BottomLeft, BottomRight, new Vec2(64f, 50f), new Vec2(-64f, 120f));

        var splash = UIParts.CreateCentred(page, "Splash Slot", Centre, new Vec2(0f, 160f), new Vec2(800f, 220f));
        var report = UIParts.CreateCentred(page, "Flight Report Slot", Centre, FlightReportPlaces[0], FlightReportSize);
        var gauge = UIParts.CreateRect(page, "Inflate Gauge Slot", BottomRight, BottomRight, new Vec2(-290f, 50f), new Vec2(-50f, 350f));

        var hint = UIParts.CreateCentred(page, "Hint", Bottom, new Vec2(0f, 60f), new Vec2(1100f, 70f));
        PageKit.BilingualLabel(hint, PageTexts.PlayHintEnglish, PageTexts.PlayHintFrench, 34f, PageKit.SoftWhite.WithAlpha(0.85f), TextAlignment.MiddleCenter).shadow = true;

        CreateTargetFinder(page);

        // Three lines where the one line stands, shown instead of it on the first play.
        var firstPlay = UIParts.CreateCentred(page, "First Play Hint", Bottom, new Vec2(0f, 100f), new Vec2(1100f, 150f));

        return new PlayPageSlots(page, list, distances, total, splash, gauge, report, firstPlay, hint, menuFace);
    }
}
