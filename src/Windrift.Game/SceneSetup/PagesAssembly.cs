using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Globe;
using Windrift.Localisation;
using Windrift.Navigation;
using Windrift.SceneSetup.Pictures;

namespace Windrift.SceneSetup;

/// <summary>
/// The screen canvas and its three pages — main menu, about and play — with the navigation that
/// switches them and their cameras. Sizes are in units of the 1920×1080 reference screen; every
/// element is anchored to the corner or edge it belongs to, so wide windows of any shape keep the
/// layout, and an element that must move in a portrait window (taller than wide) carries a second
/// placement for it. Each page keeps an empty "Globe Slot" where the globe shows; controls stay
/// clear of its centre. The layout tests check every element of every page at a dozen window shapes.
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
    /// Where the flight report may stand, from the middle of the page: under the globe's middle,
    /// just under the splash, or above the splash. The first two stay clear of the legend and the
    /// corners' cards in every window shape, portrait ones included; the last is for when the
    /// target (or the wind readout) is under both.
    /// </summary>
    public static readonly Vec2[] FlightReportPlaces = [new(0f, -270f), new(0f, -60f), new(0f, 360f)];

    public static void Build(SceneContext context)
    {
        var canvas = UIParts.CreateScreenCanvas(context.Scene, "Screen Canvas", sortOrder: 0).SceneObject;
        context.ScreenCanvas = canvas;

        var navigation = context.Scene.CreateRoot("Navigation").AddComponent(new NavigationManager
        {
            startPage = PageTypes.MainMenu,
            playCamera = context.PlayCamera,
            mainMenuCamera = context.MainMenuCamera,
        });

        var mainMenu = BuildMainMenu(context, canvas, navigation);
        var about = BuildAbout(context, canvas, navigation);
        var play = BuildPlay(context, canvas, navigation);
        navigation.pageTransitions =
        [
            new PageTransition { pageType = PageTypes.MainMenu, visibleSceneObjects = [mainMenu] },
            new PageTransition { pageType = PageTypes.About, visibleSceneObjects = [about] },
            new PageTransition { pageType = PageTypes.Play, visibleSceneObjects = [play.Page] },
        ];

        canvas.AddComponent(new GlobeFraming { frames = context.GlobeFrames });
        context.MainMenuPage = mainMenu;
        context.AboutPage = about;
        context.PlayPage = play;
    }

    /// <summary>
    /// The title, the line and the three choices on the left and the globe on the right; in a
    /// portrait window the same stacked down the middle, the globe below them.
    /// </summary>
    private static SceneObject BuildMainMenu(SceneContext context, SceneObject canvas, NavigationManager navigation)
    {
        var page = UIParts.CreateRect(canvas, "Main Menu Page", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        var globeSlot = UIParts.CreateRect(page, "Globe Slot", Vec2.Zero, Vec2.One, new Vec2(940f, 110f), new Vec2(-60f, -80f));
        PageKit.Portrait(globeSlot, new UIPlacement(Vec2.Zero, Vec2.One, new Vec2(60f, 210f), new Vec2(-60f, -960f)));

        var title = UIParts.CreateRect(page, "Title", TopLeft, TopLeft, new Vec2(120f, -330f), new Vec2(1000f, -100f));
        PageKit.Portrait(title, UIPlacement.Centred(Top, new Vec2(0f, -200f), new Vec2(960f, 220f)));
        var titleText = UIParts.AddText(title, 176f, PageKit.SoftWhite, bold: true, alignment: TextAlignment.MiddleLeft);
        titleText.text = "Windrift";
        titleText.shadow = true;

        var promotional = MainMenuDecorations.CreatePromotionalLine(page);
        // Its right edge stays clear of the globe even as the line swells.
        promotional.GetComponent<UIRect>()!.Set(TopLeft, TopLeft, new Vec2(130f, -480f), new Vec2(900f, -345f));
        PageKit.Portrait(promotional, UIPlacement.Centred(Top, new Vec2(0f, -392f), new Vec2(900f, 135f)));
        promotional.GetComponent<Text>()!.alignment = TextAlignment.MiddleLeft;

        var buttonSize = new Vec2(560f, 116f);
        (string name, Lang key, Action click, float fontSize, Colour? face)[] choices =
        [
            ("Play Button", Lang.Play, navigation.ClickMainMenuPlay, 58f, PageKit.Highlight),
            ("About Button", Lang.About, () => navigation.SetPage(nameof(PageTypes.About)), 46f, null),
            ("Exit Button", Lang.Exit, navigation.ClickExit, 46f, null),
        ];
        for (var i = 0; i < choices.Length; i++)
        {
            var (name, key, click, fontSize, face) = choices[i];
            var button = PageKit.Button(page, name, TopLeft, new Vec2(410f, -580f - 140f * i), buttonSize, key, click, fontSize, face);
            PageKit.Portrait(button.SceneObject, UIPlacement.Centred(Top, new Vec2(-90f, -570f - 140f * i), buttonSize));
        }

        var sound = SoundCheckboxFactory.Create(page, context);
        sound.SceneObject.GetComponent<UIRect>()!.Set(BottomLeft, BottomLeft, new Vec2(40f, 40f), new Vec2(152f, 152f));

        MainMenuDecorations.CreateVersionLabel(page);
        var radiosonde = MainMenuDecorations.CreateRadiosondePicture(page);
        radiosonde.GetComponent<UIRect>()!.Set(TopRight, TopRight, new Vec2(-230f, -300f), new Vec2(-90f, -90f));
        PageKit.Portrait(radiosonde, UIPlacement.Centred(TopRight, new Vec2(-170f, -710f), new Vec2(140f, 210f)));

        context.GlobeFrames.Add(new GlobeFrame(PageTypes.MainMenu, globeSlot.GetComponent<UIRect>()!, sizeToSlot: true));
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

    /// <summary>
    /// A card with what the game shows, how to play, what a flight report's figures stand for, the
    /// controls, the credits, the three links and the way back, with the globe beside it; in a portrait window the globe sits above the card.
    /// </summary>
    private static SceneObject BuildAbout(SceneContext context, SceneObject canvas, NavigationManager navigation)
    {
        var page = UIParts.CreateRect(canvas, "About Page", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        // Beside the card above the wind legend; in a portrait window above the card, beside the legend.
        var globeSlot = UIParts.CreateRect(page, "Globe Slot", Vec2.Zero, Vec2.One, new Vec2(1260f, 560f), new Vec2(-40f, -40f));
        PageKit.Portrait(globeSlot, new UIPlacement(Vec2.Zero, Vec2.One, new Vec2(30f, 1410f), new Vec2(-520f, -30f)));
        context.GlobeFrames.Add(new GlobeFrame(PageTypes.About, globeSlot.GetComponent<UIRect>()!, sizeToSlot: true));

        var card = UIParts.CreateCentred(page, "About Card", Left, new Vec2(630f, 0f), new Vec2(1180f, 1044f));
        PageKit.Portrait(card, new UIPlacement(Vec2.Zero, Vec2.One, new Vec2(30f, 30f), new Vec2(-30f, -540f)));
        UIParts.AddPanel(card);

        var heading = UIParts.CreateRect(card, "Heading", TopLeft, TopRight, new Vec2(80f, -150f), new Vec2(-420f, -50f));
        PageKit.TranslatedLabel(heading, Lang.About, 72f, UIParts.Accent, TextAlignment.MiddleLeft, bold: true);
        PageKit.Button(card, "Back Button", TopRight, new Vec2(-200f, -100f), new Vec2(260f, 96f), Lang.Back, navigation.ClickBack, 40f, PageKit.Highlight);

        // Which build this is, for a bug report: "Windrift 1.2.0".
        var release = UIParts.CreateRect(card, "Release", TopLeft, TopRight, new Vec2(80f, -192f), new Vec2(-80f, -152f));
        UIParts.AddText(release, 26f, UIParts.Ink.WithAlpha(0.6f), alignment: TextAlignment.MiddleLeft).text =
            canvas.Context!.Services.Application.Name + " " + canvas.Context.Services.Application.Version;

        // Top edges and heights in the card, wide and portrait: the portrait card is taller, so its blocks get more room.
        // The paragraphs take five and three lines in the wide card, six and three in the portrait one, in
        // both languages; the second starts where the gaps after the two come out even.
        var what = CardBlock(card, "What", -196f, 164f, -196f, 176f);
        PageKit.TranslatedLabel(what, Lang.AboutWhat, 24f, UIParts.Ink, TextAlignment.UpperLeft);
        var how = CardBlock(card, "How", -362f, 104f, -394f, 108f);
        PageKit.TranslatedLabel(how, Lang.AboutHow, 24f, UIParts.Ink, TextAlignment.UpperLeft);

        // What the flight reports' kilometres and days stand for.
        var flight = CardBlock(card, "Flight Time", -472f, 112f, -508f, 150f);
        PageKit.TranslatedLabel(flight, Lang.AboutFlightTime, 24f, UIParts.Ink, TextAlignment.UpperLeft);
        var controls = CardBlock(card, "Controls", -590f, 38f, -676f, 50f);
        PageKit.TranslatedLabel(controls, Lang.Controls, 30f, UIParts.Accent, TextAlignment.MiddleLeft, bold: true);
        (Lang keys, Lang action)[] rows =
        [
            (Lang.ControlTurnKeys, Lang.ControlTurn),
            (Lang.ControlZoomKeys, Lang.ControlZoom),
            (Lang.ControlReleaseKeys, Lang.ControlRelease),
            (Lang.ControlFocusKeys, Lang.ControlFocus),
            (Lang.ControlFullScreenKeys, Lang.ControlFullScreen),
            (Lang.ControlCloseKeys, Lang.ControlClose),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            ControlRow(card, i, rows[i].keys, rows[i].action, -630f - 33f * i, -730f - 48f * i);
        }

        var credits = CardBlock(card, "Credits", -832f, 60f, -1030f, 90f);
        PageKit.TranslatedLabel(credits, Lang.Credits, 24f, UIParts.Ink.WithAlpha(0.75f), TextAlignment.UpperLeft);

        // Three across the card's foot; the portrait card is narrower, so they are too.
        (string name, Lang key, Action click)[] links =
        [
            ("Privacy Link", Lang.PrivacyPolicy, navigation.ClickPrivacyPolicy),
            ("Terms Link", Lang.TermsOfUse, navigation.ClickTermsOfUse),
            ("NWP Link", Lang.NWP, navigation.ClickNWP),
        ];
        for (var i = 0; i < links.Length; i++)
        {
            var (name, key, click) = links[i];
            var link = PageKit.Button(card, name, Bottom, new Vec2(360f * (i - 1), 96f), new Vec2(340f, 100f), key, click, 27f);
            PageKit.Portrait(link.SceneObject, UIPlacement.Centred(Bottom, new Vec2(300f * (i - 1), 100f), new Vec2(284f, 110f)));
        }
        return page;
    }

    /// <summary>A block across the card's text column, by its top edge and height in the wide card and in the portrait one.</summary>
    private static SceneObject CardBlock(SceneObject card, string name, float top, float height, float portraitTop, float portraitHeight)
    {
        var block = UIParts.CreateRect(card, name, TopLeft, TopRight, new Vec2(80f, top - height), new Vec2(-80f, top));
        PageKit.Portrait(block, new UIPlacement(TopLeft, TopRight, new Vec2(80f, portraitTop - portraitHeight), new Vec2(-80f, portraitTop)));
        return block;
    }

    /// <summary>One line of the controls: the keys on the left, what they do on the right.</summary>
    private static void ControlRow(SceneObject card, int index, Lang keys, Lang action, float top, float portraitTop)
    {
        const float Split = 0.47f;
        const float PortraitSplit = 0.47f;
        const float Height = 32f;
        const float PortraitHeight = 48f;
        var keysCell = UIParts.CreateRect(card, "Control Keys " + (index + 1), TopLeft, new Vec2(Split, 1f), new Vec2(80f, top - Height), new Vec2(0f, top));
        PageKit.Portrait(keysCell, new UIPlacement(TopLeft, new Vec2(PortraitSplit, 1f), new Vec2(80f, portraitTop - PortraitHeight), new Vec2(0f, portraitTop)));
        PageKit.TranslatedLabel(keysCell, keys, 24f, UIParts.Accent, TextAlignment.MiddleLeft, bold: true);
        var actionCell = UIParts.CreateRect(card, "Control Action " + (index + 1), new Vec2(Split, 1f), TopRight, new Vec2(20f, top - Height), new Vec2(-80f, top));
        PageKit.Portrait(actionCell, new UIPlacement(new Vec2(PortraitSplit, 1f), TopRight, new Vec2(20f, portraitTop - PortraitHeight), new Vec2(-80f, portraitTop)));
        PageKit.TranslatedLabel(actionCell, action, 24f, UIParts.Ink, TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// The globe fills the page; the controls keep to the corners. The play flow's widgets go in
    /// the slots: the score list and total on a card at the top left, the splash in the middle, the
    /// inflate gauge at the bottom right.
    /// </summary>
    private static PlayPageSlots BuildPlay(SceneContext context, SceneObject canvas, NavigationManager navigation)
    {
        var page = UIParts.CreateRect(canvas, "Play Page", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        // A portrait window keeps a band above the globe for the scores and the legend, and one below for the gauge.
        var globeSlot = UIParts.CreateRect(page, "Globe Slot", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        PageKit.Portrait(globeSlot, new UIPlacement(Vec2.Zero, Vec2.One, new Vec2(0f, 390f), new Vec2(0f, -700f)));
        context.GlobeFrames.Add(new GlobeFrame(PageTypes.Play, globeSlot.GetComponent<UIRect>()!, sizeToSlot: false));

        PageKit.IconButton(page, "Back Button", TopLeft, new Vec2(100f, -100f), 120f, GamePictures.Shared.BackArrow, Colour.White, UIParts.Accent, navigation.ClickBack);
        var menuFace = PageKit.IconButton(page, "Menu Button", TopRight, new Vec2(-100f, -100f), 120f, GamePictures.Shared.MenuIcon, UIParts.Accent, Colour.White, navigation.ClickMenuIcon);

        var scores = UIParts.CreateRect(page, "Score Card", TopLeft, TopLeft, new Vec2(16f, -680f), new Vec2(560f, -170f));
        // Dark glass, so the scores read in any player colour, pale ones included.
        UIParts.AddPanel(scores).colour = PageKit.Glass;
        // The list's and the total's plates reach a little past their slots: the slots keep that far apart.
        var heading = UIParts.CreateRect(scores, "Heading", TopLeft, TopRight, new Vec2(64f, -96f), new Vec2(-64f, -30f));
        PageKit.TranslatedLabel(heading, Lang.Score, 42f, PageKit.SoftWhite, TextAlignment.MiddleLeft, bold: true);
        var list = UIParts.CreateRect(scores, "Score List Slot", TopLeft, TopLeft, new Vec2(64f, -362f), new Vec2(250f, -124f));
        // Each landing's distance from the target, line for line beside its score.
        var distances = UIParts.CreateRect(scores, "Score Distances Slot", TopLeft, TopRight, new Vec2(292f, -362f), new Vec2(-44f, -124f));
        var total = UIParts.CreateRect(scores, "Score Total Slot", BottomLeft, BottomRight, new Vec2(64f, 30f), new Vec2(-64f, 92f));

        var splash = UIParts.CreateCentred(page, "Splash Slot", Centre, new Vec2(0f, 160f), new Vec2(520f, 220f));
        var report = UIParts.CreateCentred(page, "Flight Report Slot", Centre, FlightReportPlaces[0], FlightReportSize);
        var gauge = UIParts.CreateRect(page, "Inflate Gauge Slot", BottomRight, BottomRight, new Vec2(-290f, 50f), new Vec2(-50f, 350f));

        // Between the height buttons at the bottom left and the gauge at the bottom right.
        var hint = UIParts.CreateCentred(page, "Hint", Bottom, new Vec2(0f, 60f), new Vec2(820f, 70f));
        PageKit.Portrait(hint, new UIPlacement(Bottom, Bottom, new Vec2(-120f, 40f), new Vec2(230f, 230f)));
        PageKit.TranslatedLabel(hint, Lang.PlayHint, 34f, PageKit.SoftWhite.WithAlpha(0.85f), TextAlignment.MiddleCenter).shadow = true;

        CreateTargetFinder(page);

        // Three lines where the one line stands, shown instead of it on the first play.
        // Between the heights and the gauge, as the line is; in a portrait window over the foot of the globe's slot.
        var firstPlay = UIParts.CreateCentred(page, "First Play Hint", Bottom, new Vec2(0f, 100f), new Vec2(940f, 150f));
        PageKit.Portrait(firstPlay, new UIPlacement(Bottom, Bottom, new Vec2(-500f, 395f), new Vec2(500f, 545f)));

        return new PlayPageSlots(page, list, distances, total, splash, gauge, report, firstPlay, hint, menuFace);
    }
}
