using Windrift.Engine.Maths;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using Windrift.Localisation;
using Windrift.Popups;
using Windrift.SceneSetup.Pictures;
using Windrift.Tools;

namespace Windrift.SceneSetup;

/// <summary>
/// The pop-ups: their own screen canvas over the pages, the shadow behind them, the menu, the
/// container of the button pop-up on screen, and the template every button pop-up is copied from.
/// Sizes are in units of the 1920×1080 reference screen.
/// </summary>
public static class PopupAssembly
{
    /// <summary>Above every page canvas.</summary>
    public const int PopupsSortOrder = 100;

    public const int MenuEntryCount = 4;

    private const float MenuWidth = 760f;

    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);
    private static readonly Vec2 TextPopupSize = new(1100f, 700f);

    /// <summary>Narrower and taller, inside a portrait window's 1080 units of width.</summary>
    private static readonly Vec2 PortraitTextPopupSize = new(1020f, 760f);
    private static readonly Colour Shadow = new(0.02f, 0.04f, 0.09f, 0.62f);

    public static void Build(SceneContext context)
    {
        var managerObject = context.Scene.CreateRoot("Popup Manager");
        var manager = managerObject.AddComponent<PopupManager>();

        var container = UIParts.CreateScreenCanvas(context.Scene, "Popups", PopupsSortOrder).SceneObject;

        manager.popupsContainer = container;
        manager.popupBackground = CreateBackground(container, manager);
        manager.popupMenuObject = CreateMenu(container, manager);
        manager.temporaryPopupsContainer = UIParts.CreateRect(container, "Temporary Popups", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        manager.textPopupTemplate = CreateTextPopupTemplate(context.Templates);

        var sample = context.Options.SamplePopup;
        if (SamplePopup.IsSample(sample))
        {
            managerObject.AddComponent(new SamplePopup { sample = sample! });
        }
    }

    /// <summary>Dims the pages and catches every click that misses the pop-up: such a click closes it.</summary>
    private static SceneObject CreateBackground(SceneObject container, PopupManager manager)
    {
        var background = UIParts.CreateRect(container, "Popup Background", Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        background.AddComponent(new Image { colour = Shadow });
        var still = new ButtonColours(Colour.White, Colour.White, Colour.White, Colour.White);
        var button = background.AddComponent(new Button { colours = still });
        button.onClick.AddSceneHandler(manager.ClickPopupBackground);
        return background;
    }

    /// <summary>A title, the entry buttons and a close icon; the panel grows and shrinks with the number of entries shown.</summary>
    private static SceneObject CreateMenu(SceneObject container, PopupManager manager)
    {
        var centre = new Vec2(0.5f, 0.5f);
        var menu = UIParts.CreateCentred(container, "Popup Menu", centre, Vec2.Zero, new Vec2(MenuWidth, 700f));
        UIParts.AddPanel(menu);
        var layout = menu.AddComponent(new ColumnLayout { paddingTop = 62f, paddingBottom = 70f, spacing = 20f });

        var title = UIParts.CreateCentred(menu, "Title", Top, new Vec2(0f, -44f), new Vec2(470f, 88f));
        UIParts.AddText(title, 52f, UIParts.Accent, bold: true);
        title.AddComponent(new TranslateText { key = Lang.MenuTitle });
        layout.items.Add(title.GetComponent<UIRect>()!);

        var close = UIParts.CreateCentred(menu, "Close", TopRight, new Vec2(-86f, -86f), new Vec2(76f, 76f));
        var closeFace = close.AddComponent(new Image { sprite = GamePictures.Shared.RoundButton, colour = new Colour(0.93f, 0.95f, 0.98f) });
        var closeButton = close.AddComponent(new Button { targetGraphic = closeFace, colours = UIParts.ButtonTints });
        closeButton.onClick.AddSceneHandler(manager.HideAllPopups);
        var cross = UIParts.CreateRect(close, "Icon", Vec2.Zero, Vec2.One, new Vec2(18f, 18f), new Vec2(-18f, -18f));
        cross.AddComponent(new Image { sprite = GamePictures.Shared.CloseIcon, colour = UIParts.Ink, takesPointer = false });

        var popupMenu = menu.AddComponent(new PopupMenu { buttons = [], buttonLabels = [] });
        for (var i = 0; i < MenuEntryCount; i++)
        {
            var button = UIParts.CreateButton(menu, "Entry " + (i + 1), Top, new Vec2(0f, -50f), new Vec2(580f, 100f), 40f);
            popupMenu.buttons!.Add(button);
            popupMenu.buttonLabels!.Add(button.SceneObject.GetComponentInChildren<Text>(includeInactive: true));
            layout.items.Add(button.SceneObject.GetComponent<UIRect>()!);
        }

        return menu;
    }

    /// <summary>
    /// One panel, twelve button slots in four layouts and two message areas: the centre one for
    /// one or two buttons, the top one when three or more buttons take the middle of the panel.
    /// </summary>
    private static SceneObject CreateTextPopupTemplate(SceneObject templates)
    {
        var centre = new Vec2(0.5f, 0.5f);
        var panel = UIParts.CreateCentred(templates, "Text Popup", centre, Vec2.Zero, TextPopupSize);
        panel.GetComponent<UIRect>()!.portrait = UIPlacement.Centred(centre, Vec2.Zero, PortraitTextPopupSize);
        UIParts.AddPanel(panel);
        var popup = panel.AddComponent<TextPopup>();

        var textCenter = UIParts.CreateRect(panel, "Text Center", Vec2.Zero, Vec2.One, new Vec2(100f, 200f), new Vec2(-100f, -80f));
        popup.textCenter = UIParts.AddText(textCenter, 46f, UIParts.Ink);
        var textTop = UIParts.CreateRect(panel, "Text Top", new Vec2(0f, 1f), Vec2.One, new Vec2(100f, -266f), new Vec2(-100f, -74f));
        popup.textTop = UIParts.AddText(textTop, 40f, UIParts.Ink);

        var wide = new Vec2(420f, 104f);
        popup.button1of1 = UIParts.CreateButton(panel, "Button 1 of 1", Bottom, new Vec2(0f, 132f), wide, 40f);
        popup.button1of2 = UIParts.CreateButton(panel, "Button 1 of 2", Bottom, new Vec2(-236f, 132f), wide, 40f);
        popup.button2of2 = UIParts.CreateButton(panel, "Button 2 of 2", Bottom, new Vec2(236f, 132f), wide, 40f);

        // Three buttons stand in a column, six in a grid of two columns, filled row by row.
        float[] rows = [360f, 244f, 128f];
        var column = new Vec2(640f, 100f);
        popup.button1of3 = UIParts.CreateButton(panel, "Button 1 of 3", Bottom, new Vec2(0f, rows[0]), column, 38f);
        popup.button2of3 = UIParts.CreateButton(panel, "Button 2 of 3", Bottom, new Vec2(0f, rows[1]), column, 38f);
        popup.button3of3 = UIParts.CreateButton(panel, "Button 3 of 3", Bottom, new Vec2(0f, rows[2]), column, 38f);

        var cell = new Vec2(450f, 100f);
        popup.buttons6 = [];
        for (var i = 0; i < 6; i++)
        {
            var x = i % 2 == 0 ? -238f : 238f;
            popup.buttons6.Add(UIParts.CreateButton(panel, "Button " + (i + 1) + " of 6", Bottom, new Vec2(x, rows[i / 2]), cell, 36f));
        }

        return panel;
    }
}
