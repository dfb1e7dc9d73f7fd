using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;
using Windrift.Globe;

namespace Windrift.Tools;

/// <summary>Put on any object to have its longitude and latitude logged on the developer's demand.</summary>
public sealed class InspectorHelper : Component
{
    /// <summary>Logs "(longitude, latitude)" of this object's world position.</summary>
    public void ShowLatLon()
    {
        if (Earth.Instance is not { } earth)
        {
            return;
        }

        Log.Info(VectorText.Of(earth.GetLonLatFromPosition(Transform.Position)));
    }
}
