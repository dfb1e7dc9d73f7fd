/*
 * Extension helpers for scene objects, scroll views and UI rectangles. PackWithRows does most of
 * the work: it checks the template's anchors, derives the size of one cell, resizes the container,
 * and then creates and places the copies. The container is resized first because the placement
 * reads its width and height back.
 */
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Foundation;

public static class SceneExtensionMethods
{
    /// <summary>
    /// Adds a component only when the lookup gives null, so repeated calls do not pile up
    /// duplicates.
    /// </summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject)
        where T : Component, new() => sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    /// <summary>Back to the start: the top (vertical 1) and the left edge (horizontal 0).</summary>
    public static void ScrollToMinimum(this ScrollView scrollView)
    {
        scrollView.VerticalNormalizedPosition = 1f;
        scrollView.HorizontalNormalizedPosition = 0f;
    }

    /// <summary>
    /// Lays copies of a centre-anchored template side by side inside the container, keeping the
    /// template's proportions, and sizes the container along the packing axis to hold them exactly.
    /// </summary>
    public static List<SceneObject> PackWithRows(this UIRect containerRT, SceneObject template, int itemCount, bool isVertical)
    {
        var created = new List<SceneObject>();
        var templateRT = template.GetComponent<UIRect>();
        var centre = new Vec2(0.5f, 0.5f);
        if (templateRT is null || templateRT.anchorMin != centre || templateRT.anchorMax != centre)
        {
            // On this failure the container is left untouched and the caller gets an empty list,
            // not null.
            containerRT.SceneObject.Context?.Log.Error("PackWithRows failed. Template anchor must be (0.5,0.5) and (0.5,0.5)");
            return created;
        }

        var templateSize = templateRT.SizeDelta;
        // One cell is a wide and b high. The cell fills the container across the packing axis and
        // the template's proportions give the other side: a 200 wide container with a 100 by 50
        // template gives a = 200, b = 100.
        float a;
        float b;
        if (isVertical)
        {
            a = containerRT.Width;
            b = a / templateSize.X * templateSize.Y;
            // Only the packing axis changes. Three cells of height 100 give offsets of -150 and
            // 150, and an itemCount of 0 gives 0 for both.
            containerRT.offsetMin = new Vec2(containerRT.offsetMin.X, -(b * itemCount) * 0.5f);
            containerRT.offsetMax = new Vec2(containerRT.offsetMax.X, b * itemCount * 0.5f);
        }
        else
        {
            b = containerRT.Height;
            a = b / templateSize.Y * templateSize.X;
            containerRT.offsetMin = new Vec2(-(a * itemCount) * 0.5f, containerRT.offsetMin.Y);
            containerRT.offsetMax = new Vec2(a * itemCount * 0.5f, containerRT.offsetMax.Y);
        }

        for (var k = 0; k < itemCount; k++)
        {
            var copy = template.MakeCopy(null);
            created.Add(copy);
            copy.Name = template.Name + " (" + k + ")";
            copy.SetParent(containerRT.SceneObject, keepWorldPlacement: true);
            var width = containerRT.Width;
            var height = containerRT.Height;
            var copyRT = copy.GetComponent<UIRect>()!;
            // Vertical copies run from the top down: with height 300 and b = 100, the lower edges
            // lie at 50, -50 and -150. Horizontal copies run from left to right, the last one
            // ending at the right edge.
            copyRT.offsetMin = isVertical
                ? new Vec2(-width * 0.5f, height * 0.5f - b * (k + 1))
                : new Vec2(width * 0.5f - a * (itemCount - k), -height * 0.5f);
            copyRT.offsetMax = copyRT.offsetMin + new Vec2(a, b);
            // Set after parenting, which was told to keep the world placement, so that each copy
            // ends at unit local scale.
            copy.Transform.LocalScale = Vec3.One;
        }

        return created;
    }
}
