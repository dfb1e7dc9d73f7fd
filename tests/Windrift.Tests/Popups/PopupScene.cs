using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Popups;
using Windrift.SceneSetup;

namespace Windrift.Tests.Popups;

/// <summary>
/// The game's own pop-up objects and translations on the headless host, started, with the log
/// captured and the platform services put back afterwards.
/// </summary>
public sealed class PopupScene : IDisposable
{
    private readonly ShippedGameServices services;

    public PopupScene(Vec2? screenSize = null, string systemLanguage = "en")
    {
        services = new ShippedGameServices(systemLanguage);
        var context = new SceneContext(new Scene());
        LocalisationAssembly.Build(context);
        PopupAssembly.Build(context);
        Host = new HeadlessHost(context.Scene, screenSize);
        Manager = context.Scene.FindFirst<PopupManager>(includeInactive: true)!;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PopupManager Manager { get; }

    public CaptureLogSink Captured => services.Captured;

    public SceneObject Container => Manager.popupsContainer!;

    public SceneObject Temporary => Manager.temporaryPopupsContainer!;

    public SceneObject Menu => Manager.popupMenuObject!;

    public SceneObject Background => Manager.popupBackground!;

    /// <summary>The button pop-up on screen, or null; fails when more than one copy sits in the container.</summary>
    public TextPopup? Shown
    {
        get
        {
            Assert.True(Temporary.ChildCount <= 1, "More than one button pop-up sits in the temporary container.");
            return Temporary.ChildCount == 1 && Temporary.GetChild(0).ActiveInScene ? Temporary.GetChild(0).GetComponent<TextPopup>() : null;
        }
    }

    public SceneObject MenuEntry(int index) => Menu.GetComponent<PopupMenu>()!.buttons![index]!.SceneObject;

    public static string MessageOf(TextPopup popup) => popup.textCenter!.Enabled ? popup.textCenter.text : popup.textTop!.text;

    /// <summary>The live buttons under an object with their labels (empty for an icon button), in slot order.</summary>
    public static List<(Button button, string label)> LiveButtons(SceneObject popup) =>
        popup.GetComponentsInChildren<Button>()
            .Where(b => b.IsLive)
            .Select(b => (b, b.SceneObject.GetComponentInChildren<Text>()?.text ?? ""))
            .ToList();

    /// <summary>Where a UI element's centre shows on the window, in pixels.</summary>
    public static Vec2 ScreenPointOf(SceneObject element) => element.GetComponent<UIRect>()!.ScreenBox.Center;

    /// <summary>
    /// A player's click on the element: a frame is drawn (layouts settle), then a frame with the
    /// mouse down over the element and one with it up.
    /// </summary>
    public void Click(SceneObject element)
    {
        Host.Step();
        Host.Click(ScreenPointOf(element));
    }

    public void ClickButton(TextPopup popup, string label) =>
        Click(LiveButtons(popup.SceneObject).Single(b => b.label == label).button.SceneObject);

    public void Dispose() => services.Dispose();
}
