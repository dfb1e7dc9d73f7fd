using Windrift.Engine.SceneGraph;

namespace Windrift.Navigation;

/// <summary>The objects that make up one page. Several records may name the same page; they act together.</summary>
public sealed class PageTransition
{
    public PageTypes pageType;

    public SceneObject?[] visibleSceneObjects = [];
}
