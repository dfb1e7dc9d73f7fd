using Windrift.Engine.SceneGraph;
using Windrift.Engine.Services;

namespace Windrift.Foundation;

/// <summary>
/// The base of the scene-wide managers: one per scene, found on demand by a search of the
/// loaded scene (inactive objects included) and cached until its object is destroyed.
/// </summary>
public abstract class Singleton<T> : ComponentWithSetup
    where T : Singleton<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance is not null && instance.IsAlive && instance.SceneObject.Scene is { IsLoaded: true })
            {
                return instance;
            }

            instance = Scene.Active?.FindFirst<T>(includeInactive: true);
            if (instance is null)
            {
                Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            }

            return instance;
        }
    }

    protected override void Setup()
    {
    }
}
