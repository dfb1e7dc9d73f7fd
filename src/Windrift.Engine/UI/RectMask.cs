namespace Windrift.Engine.UI;

/// <summary>Clips its object's descendants to its rectangle, as a scroll view's viewport does.</summary>
public sealed class RectMask : SceneGraph.Component
{
}
