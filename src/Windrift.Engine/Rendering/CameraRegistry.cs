using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Rendering;

/// <summary>The live cameras of one scene, and which of them is main and which draws.</summary>
public sealed class CameraRegistry(Scene scene)
{
    // Reused so per-frame look-ups allocate nothing.
    private readonly List<Camera> liveCameras = [];

    /// <summary>The live camera marked main, else the first live camera; null when none is live.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in LiveCameras())
            {
                if (camera.isMain)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>The live camera that draws the scene: the highest depth wins.</summary>
    public Camera? Current
    {
        get
        {
            Camera? best = null;
            foreach (var camera in LiveCameras())
            {
                if (best is null || camera.depth > best.depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    private List<Camera> LiveCameras()
    {
        liveCameras.Clear();
        if (scene.IsLoaded)
        {
            scene.FillAll(liveCameras, includeInactive: false);
            liveCameras.RemoveAll(static camera => !camera.IsLive);
        }

        return liveCameras;
    }
}
