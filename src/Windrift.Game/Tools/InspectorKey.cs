using Windrift.Engine.SceneGraph;

namespace Windrift.Tools;

/// <summary>
/// The developer's trigger for the inspectors: pressing F3 has every inspector on an active
/// object log its longitude and latitude, in the order they joined the scene.
/// </summary>
public sealed class InspectorKey : Component
{
    private readonly List<InspectorHelper> inspectors = [];

    protected override void OnFrame()
    {
        if (!Input.F3.WentDown || SceneObject.Scene is not { } scene)
        {
            return;
        }

        inspectors.Clear();
        scene.FillAll(inspectors, includeInactive: false);
        foreach (var inspector in inspectors)
        {
            inspector.ShowLatLon();
        }
    }
}
