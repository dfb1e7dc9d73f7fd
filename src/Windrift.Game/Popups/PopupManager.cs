using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;

namespace Windrift.Popups;

/// <summary>
/// The one way the game shows modal pop-ups. Button pop-ups are copies of a template, queued
/// and shown one at a time; the menu pop-up is a permanent object that replaces whatever shows.
/// </summary>
public sealed class PopupManager : Singleton<PopupManager>
{
    /// <summary>The permanent menu pop-up; carries a <see cref="PopupMenu"/>.</summary>
    public SceneObject? popupMenuObject;

    /// <summary>The shadow behind every pop-up; a click on it closes them.</summary>
    public SceneObject? popupBackground;

    /// <summary>Holds the background, the menu and the temporary container; active while a pop-up shows.</summary>
    public SceneObject? popupsContainer;

    /// <summary>Holds the button pop-up on screen, and nothing between button pop-ups.</summary>
    public SceneObject? temporaryPopupsContainer;

    /// <summary>Template of one button pop-up; carries a <see cref="TextPopup"/>.</summary>
    public SceneObject? textPopupTemplate;

    /// <summary>How soon after a pop-up opens a click beside it still belongs to the click that opened it.</summary>
    private const double DoubleClickSeconds = 0.4;

    private PopupMenu? popupMenu;
    private double shownAt = double.NegativeInfinity;
    private Queue<PopupData>? buttonPopupQueue;

    public bool IsShowingPopup => popupsContainer is { ActiveSelf: true };

    /// <summary>Hides every pop-up and the background; a button pop-up hidden this way is discarded.</summary>
    public void HideAllPopups()
    {
        popupBackground?.SetActive(false);
        if (popupsContainer is null)
        {
            return;
        }

        popupsContainer.SetActive(false);
        foreach (var descendant in ParentChildFunctions.GetAllChildren(popupsContainer, includeParent: false))
        {
            descendant.SetActive(false);
        }

        // A hidden button pop-up has left the queue for good; kept under the container, the
        // next button pop-up would bring it back to life beside itself.
        if (temporaryPopupsContainer is not null)
        {
            for (var i = temporaryPopupsContainer.ChildCount - 1; i >= 0; i--)
            {
                Discard(temporaryPopupsContainer.GetChild(i));
            }
        }
    }

    public void ShowMenuPopup(IReadOnlyList<string> labels, IReadOnlyList<Action?> clickActions)
    {
        if (labels.Count != clickActions.Count)
        {
            throw new ArgumentException("ShowMenuPopup labels and clickActions must have the same length.");
        }

        if (popupMenuObject is null || popupMenu is null)
        {
            return;
        }

        ShowPopupSceneObject(popupMenuObject);
        popupMenu.SetButtons(labels, clickActions);
    }

    /// <summary>
    /// Closes the pop-ups, unless one has only just opened: the second click of a double click on
    /// the button that opened it would otherwise land beside it and close it at once.
    /// </summary>
    public void ClickPopupBackground()
    {
        if (Time.TimeSinceSceneLoad - shownAt >= DoubleClickSeconds)
        {
            HideAllPopups();
        }
    }

    public void ShowButtonPopup(string message, IReadOnlyList<string> buttonLabels, IReadOnlyList<Action?> buttonActions)
    {
        SetupIfSetupHasNotRun();
        EnqueueAndShowIfNecessary(new PopupData(message, buttonLabels, buttonActions));
    }

    public void ShowOneButtonPopup(string message, string buttonLabel, Action? buttonAction) =>
        ShowButtonPopup(message, [buttonLabel], [buttonAction]);

    public void ShowTwoButtonPopup(string message, string button1Label, string button2Label, Action? button1Action, Action? button2Action) =>
        ShowButtonPopup(message, [button1Label, button2Label], [button1Action, button2Action]);

    public void ShowThreeButtonPopup(
        string message,
        string button1Label,
        string button2Label,
        string button3Label,
        Action? button1Action,
        Action? button2Action,
        Action? button3Action) =>
        ShowButtonPopup(message, [button1Label, button2Label, button3Label], [button1Action, button2Action, button3Action]);

    public void ShowFourButtonPopup(
        string message,
        string button1Label,
        string button2Label,
        string button3Label,
        string button4Label,
        Action? button1Action,
        Action? button2Action,
        Action? button3Action,
        Action? button4Action) =>
        ShowButtonPopup(
            message,
            [button1Label, button2Label, button3Label, button4Label],
            [button1Action, button2Action, button3Action, button4Action]);

    /// <summary>Hides everything, then brings up the oldest waiting button pop-up, if any.</summary>
    public void ShowNextPopupInQueue()
    {
        HideAllPopups();
        if (buttonPopupQueue is { Count: > 0 })
        {
            ShowPopup(buttonPopupQueue.Dequeue());
        }
    }

    protected override void OnStart()
    {
        SetupIfSetupHasNotRun();
        HideAllPopups();
    }

    protected override void Setup()
    {
        if (popupMenuObject is not null)
        {
            popupMenu = popupMenuObject.GetComponent<PopupMenu>();
        }

        if (textPopupTemplate is null || popupsContainer is null || temporaryPopupsContainer is null || popupMenuObject is null || popupMenu is null || popupBackground is null)
        {
            Log.Error(this + " has null values.");
            return;
        }

        buttonPopupQueue = new Queue<PopupData>();
    }

    protected override void OnFrame()
    {
        SetupIfSetupHasNotRun();

        // Whatever closed the last pop-up (the menu, the back key), the next waiting one comes up now.
        if (buttonPopupQueue is { Count: > 0 } && popupsContainer is { ActiveInScene: false })
        {
            ShowNextPopupInQueue();
        }
    }

    private static void Discard(SceneObject popupCopy)
    {
        // Out of the container at once: the destroy itself waits for the end of the frame.
        popupCopy.SetActive(false);
        popupCopy.SetParent(null, keepWorldPlacement: false);
        popupCopy.Destroy();
    }

    private static void RecursivelySetActive(SceneObject parent, bool isActive = true)
    {
        foreach (var sceneObject in ParentChildFunctions.GetAllChildren(parent, includeParent: true))
        {
            sceneObject.SetActive(isActive);
        }
    }

    private void EnqueueAndShowIfNecessary(PopupData popupData)
    {
        if (buttonPopupQueue is null || popupsContainer is null)
        {
            return;
        }

        buttonPopupQueue.Enqueue(popupData);
        if (!popupsContainer.ActiveSelf)
        {
            ShowNextPopupInQueue();
        }
    }

    private void ShowPopup(PopupData popupData)
    {
        if (textPopupTemplate is null || temporaryPopupsContainer is null)
        {
            return;
        }

        var copy = textPopupTemplate.MakeCopy(null);
        if (copy.GetComponentInChildren<TextPopup>(includeInactive: true) is not { } textPopup)
        {
            Log.Error(this + " has null values.");
            copy.Destroy();
            return;
        }

        if (popupData.buttonLabels.Count <= 2)
        {
            textPopup.SetCenterMessage(popupData.message);
        }
        else
        {
            textPopup.SetTopMessage(popupData.message);
        }

        var handlers = new List<Action?>(popupData.buttonActions.Count);
        for (var i = 0; i < popupData.buttonActions.Count; i++)
        {
            var index = i;
            handlers.Add(() =>
            {
                // Close first and bring up the next, so whatever the action shows queues behind it.
                Discard(copy);
                ShowNextPopupInQueue();
                popupData.buttonActions[index]?.Invoke();
            });
        }

        textPopup.SetButtons(popupData.buttonLabels, handlers);

        // Before attaching: activating the container must not wake the buttons SetButtons hid.
        ShowTemporaryPopups();
        copy.SetParent(temporaryPopupsContainer, keepWorldPlacement: false);
    }

    private void ShowPopupSceneObject(SceneObject popupSceneObject)
    {
        HideAllPopups();
        popupsContainer?.SetActive(true);
        popupBackground?.SetActive(true);
        shownAt = Time.TimeSinceSceneLoad;
        RecursivelySetActive(popupSceneObject, true);
    }

    private void ShowTemporaryPopups()
    {
        popupsContainer?.SetActive(true);
        popupBackground?.SetActive(true);
        shownAt = Time.TimeSinceSceneLoad;
        if (temporaryPopupsContainer is not null)
        {
            RecursivelySetActive(temporaryPopupsContainer, true);
        }
    }
}
