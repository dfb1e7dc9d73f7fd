using Windrift.Engine.Hosting;

namespace Windrift.Foundation;

/// <summary>
/// The base of the scene-wide managers: one per scene, found on demand by a search of the entered
/// context's loaded scene (inactive objects included) and kept by that scene until its object is destroyed.
/// </summary>
public abstract class Singleton<T> : ComponentWithSetup
    where T : Singleton<T>
{
    public static T? Instance
    {
        get
        {
            if (EngineContext.Current is not { } context)
            {
                return null;
            }

            var found = context.Scene?.FindSingleton<T>();
            if (found is null)
            {
                context.Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            }

            return found;
        }
    }

    protected override void Setup()
    {
    }
}
