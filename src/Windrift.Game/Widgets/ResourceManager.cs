using Windrift.Engine.Rendering;
using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>Holds the button pictures the widgets share, so every selector looks the same.</summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    public Sprite? activeButton;
    public Sprite? inactiveButton;

    public Sprite? GetButtonSprite(bool isActive)
    {
        SetupIfSetupHasNotRun();
        return isActive ? activeButton : inactiveButton;
    }
}
