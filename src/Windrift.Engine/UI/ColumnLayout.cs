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
    /// <summary>The entries stacked, top first: each one's rectangle, anchored to the panel's top edge.</summary>
    public List<UIRect> items = [];
    /// <summary>Room above the first active item, in canvas units.</summary>
    public float paddingTop;
    /// <summary>Room below the last active item, in canvas units.</summary>
    public float paddingBottom;
    /// <summary>Room between two active items, in canvas units.</summary>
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

    /// <summary>Lays the column out as soon as the panel comes on.</summary>
    protected internal override void OnEnabled() => Apply();

    /// <summary>Lays the column out again, after the frame's earlier steps showed or hid items.</summary>
    protected internal override void OnFrame() => Apply();
}
