using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.UI;

/// <summary>
/// The one order of a scene's live screen canvases, bottom first: by sort order, and in the order
/// the scene lists them where sort orders are equal, so equal ones never swap between frames. The
/// pointer dispatch and the drawing both use it, so what is drawn on top is what takes the pointer.
/// </summary>
public static class ScreenCanvases
{
    /// <summary>Fills <paramref name="into"/> (cleared first) without allocating once it has room.</summary>
    public static void Fill(Scene scene, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        scene.FillAll(into, includeInactive: false);
        into.RemoveAll(static c => !c.IsLive || c.mode != CanvasMode.ScreenOverlay);

        // An insertion sort is stable, and a handful of canvases is all a scene has.
        for (var i = 1; i < into.Count; i++)
        {
            var canvas = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].sortOrder > canvas.sortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = canvas;
        }
    }
}
