using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>
/// Stacks the active items of a panel down from its top and fits the panel's height to them,
/// so a menu that shows fewer entries is a shorter menu rather than one with a hole in it.
/// The items must be anchored to the panel's top edge; inactive items take no room. The panel
/// keeps its pivot where it was, so a centred panel stays centred. Runs when the panel comes on
/// and every frame, after whatever showed or hid items.
/// </summary>
public sealed class ColumnLayout : Component
{
    public List<UIRect> items = [];
    public float paddingTop;
    public float paddingBottom;
    public float spacing;

    /// <summary>Places the items and sizes the panel now.</summary>
    public void Apply()
    {
        if (SceneObject.GetComponent<UIRect>() is not { } panel)
        {
            return;
        }

        var y = paddingTop;
        var placed = 0;
        foreach (var item in items)
        {
            if (!item.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (placed++ > 0)
            {
                y += spacing;
            }

            var height = item.offsetMax.Y - item.offsetMin.Y;
            item.offsetMax = new Vec2(item.offsetMax.X, -y);
            item.offsetMin = new Vec2(item.offsetMin.X, -y - height);
            y += height;
        }

        panel.SizeDelta = new Vec2(panel.SizeDelta.X, y + paddingBottom);
    }

    protected internal override void OnEnabled() => Apply();

    protected internal override void OnFrame() => Apply();
}
