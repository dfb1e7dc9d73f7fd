using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Localisation;
using Windrift.Play;
using Windrift.Popups;
using Windrift.Widgets;

namespace Windrift.Navigation;

/// <summary>
/// Owns the pages (main menu, about, play): shows one group of objects at a time with its
/// camera, handles the back actions, menus, exit confirmation and links, and keeps the idle
/// counter that starts the globe's idle behaviour.
/// </summary>
public sealed class NavigationManager : Singleton<NavigationManager>
{
    public PageTypes startPage = PageTypes.MainMenu;

    public PageTransition[] pageTransitions = [];

    /// <summary>Active on every page but the main menu.</summary>
    public Camera? playCamera;

    public Camera? mainMenuCamera;

    public PageTypes currentPageType;

    public Dictionary<string, PageTypes> pageTypeStrings = [];

    /// <summary>Escape puts its ring away before it does anything else.</summary>
    public KeyboardFocus? keyboardFocus;

    /// <summary>Seconds since the player last did something.</summary>
    public float secondsSinceLastActivity;

    public PageTypes CurrentPageType => currentPageType;

    public float SecondsSinceLastActivity => secondsSinceLastActivity;

    protected override void Setup()
    {
        if (pageTransitions.Length == 0 || playCamera is null || mainMenuCamera is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        SetAndVerifyPageStrings();
        VerifyPageTransitions();
        SetPage(startPage, true);
    }

    protected override void OnFrame()
    {
        if (Input.Escape.WentDown && keyboardFocus?.PutAwayRing() != true)
        {
            ClickMobileDeviceBack();
        }

        // A key held (an arrow turning the globe) is the player at work, like a drag.
        if (Input.Keys.AnyHeld)
        {
            NotifyActivity();
        }

        secondsSinceLastActivity += Time.DeltaTime;
    }

    public void NotifyActivity() => secondsSinceLastActivity = 0f;

    /// <summary>The device back key only closes pop-ups; the page stays.</summary>
    public void ClickMobileDeviceBack()
    {
        NotifyActivity();
        PopupManager.Instance?.HideAllPopups();
    }

    public void ClickBack()
    {
        NotifyActivity();
        PopupManager.Instance?.HideAllPopups();
        SetPage(PageTypes.MainMenu, true);
    }

    public void ClickMainMenuPlay()
    {
        NotifyActivity();
        SetPage(PageTypes.Play, true);
    }

    /// <summary>For controls that name their page; the names are exact and case-sensitive.</summary>
    public void SetPage(string pageTypeString)
    {
        NotifyActivity();
        if (pageTypeStrings.TryGetValue(pageTypeString, out var pageType))
        {
            SetPage(pageType, true);
        }
        else
        {
            Log.Error("SetPage failed. No pageTransition has enum with this name: '" + pageTypeString + "'.");
        }
    }

    public void SetPage(PageTypes pageType, bool hideOtherPages)
    {
        NotifyActivity();

        // Hiding first lets an object shared by several pages stay up when any of them shows.
        if (hideOtherPages)
        {
            HideAllPageSceneObjects();
        }

        ShowPageSceneObjects(pageType);
        var isMainMenu = pageType == PageTypes.MainMenu;
        if (isMainMenu)
        {
            BounceText.Instance?.SetRandomText();
        }

        playCamera?.SceneObject.SetActive(!isMainMenu);
        mainMenuCamera?.SceneObject.SetActive(isMainMenu);
        currentPageType = pageType;
    }

    public void HidePage(PageTypes pageType) => SetPageObjectsActive(pageType, false);

    /// <summary>The navigation menu; each entry resets the idle counter through what it calls.</summary>
    public void ClickMenuIcon()
    {
        var localisation = LocalisationManager.Instance;
        if (localisation is null)
        {
            return;
        }

        PopupManager.Instance?.ShowMenuPopup(
            [localisation.GetTranslation(Lang.MainMenu), localisation.GetTranslation(Lang.NewGame), localisation.GetTranslation(Lang.ExitApp)],
            [() => SetPage(PageTypes.MainMenu, true), NewGame, ClickExit]);
    }

    /// <summary>Redraws every widget under <paramref name="container"/> from its value; page switches do not do it by themselves.</summary>
    public static void RecursiveRefreshAppearance(SceneObject container)
    {
        foreach (var widget in ParentChildFunctions.GetComponentsInChildren<RefreshableUI>(container, includeParent: true))
        {
            widget.RefreshAppearance();
        }
    }

    /// <summary>The exit confirmation: yes quits, no only closes it.</summary>
    public void ClickExit()
    {
        NotifyActivity();
        var message = LocalisationManager.Instance?.GetTranslation(Lang.ReallyExit) ?? "";
        PopupManager.Instance?.ShowTwoButtonPopup(message, Constants.Yes, Constants.No, Services.Application.Quit, null);
    }

    public void ClickPrivacyPolicy() => OpenLink(Lang.LinkPrivacy);

    public void ClickTermsOfUse() => OpenLink(Lang.LinkTOS);

    public void ClickNWP() => OpenLink(Lang.LinkNWP);

    private static void NewGame() => PlayManager.Instance?.NewGame();

    /// <summary>The current language's address; the platform opens web and shipped-page addresses only, and a notice tells the player when it could not.</summary>
    private void OpenLink(Lang key)
    {
        NotifyActivity();
        if (LocalisationManager.Instance is { } localisation)
        {
            var address = localisation.GetTranslation(key);
            if (!Services.Application.OpenAddress(address))
            {
                // Said, not just logged: with the address the player can type it in by hand.
                PopupManager.Instance?.ShowOneButtonPopup(
                    localisation.GetTranslation(Lang.LinkFailed) + "\n" + ReadableAddress.Of(address),
                    localisation.GetTranslation(Lang.Okay),
                    null);
            }
        }
    }

    private void HideAllPageSceneObjects()
    {
        foreach (var transition in pageTransitions)
        {
            foreach (var sceneObject in transition.visibleSceneObjects)
            {
                sceneObject?.SetActive(false);
            }
        }
    }

    private void ShowPageSceneObjects(PageTypes pageType) => SetPageObjectsActive(pageType, true);

    private void SetPageObjectsActive(PageTypes pageType, bool active)
    {
        foreach (var transition in pageTransitions)
        {
            if (transition.pageType != pageType)
            {
                continue;
            }

            foreach (var sceneObject in transition.visibleSceneObjects)
            {
                sceneObject?.SetActive(active);
            }
        }
    }

    private void SetAndVerifyPageStrings()
    {
        var seen = new HashSet<PageTypes>();
        foreach (var transition in pageTransitions)
        {
            if (!seen.Add(transition.pageType))
            {
                Log.Error(this + " has duplicate pageType in PageTransitions. " + transition.pageType);
                return;
            }
        }

        foreach (var pageType in Enum.GetValues<PageTypes>())
        {
            if (!seen.Contains(pageType))
            {
                Log.Error(this + " has no PageTransition for pageType: " + pageType);
                return;
            }

            pageTypeStrings[pageType.ToString()] = pageType;
        }
    }

    /// <summary>Catches scene mistakes early: an empty slot, or an object listed twice in one page.</summary>
    private void VerifyPageTransitions()
    {
        for (var index = 0; index < pageTransitions.Length; index++)
        {
            var transition = pageTransitions[index];
            var seen = new HashSet<SceneObject>();
            foreach (var sceneObject in transition.visibleSceneObjects)
            {
                if (sceneObject is null)
                {
                    Log.Error(this + " has null values in pageTransitions. " + transition.pageType + " index = " + index);
                    return;
                }

                if (!seen.Add(sceneObject))
                {
                    Log.Error(this + " has duplicated SceneObject values in pageTransitions. " + transition.pageType + " " + sceneObject + " index = " + index);
                    return;
                }
            }
        }
    }
}
