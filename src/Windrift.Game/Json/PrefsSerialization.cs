using Windrift.Engine.SceneGraph;
using Windrift.Engine.Hosting;
using Windrift.Engine.Services;

namespace Windrift.Json;

/// <summary>Saves records as JSON-form texts in the platform's preference store and loads them back.</summary>
public sealed class PrefsSerialization : Component
{
    /// <summary>
    /// A new record bound from the text under <paramref name="prefKey"/>. Never fails: a text that
    /// does not bind is logged and the record keeps its defaults (and whatever bound before the fault).
    /// </summary>
    public static T LoadObject<T>(string prefKey, bool verbose)
        where T : class, new() => LoadObject<T>(EngineContext.Entered, prefKey, verbose);

    /// <summary>As <see cref="LoadObject{T}(string, bool)"/>, from the preference store of <paramref name="context"/>.</summary>
    public static T LoadObject<T>(EngineContext context, string prefKey, bool verbose)
        where T : class, new()
    {
        var log = context.Log;
        var text = context.Services.Preferences.GetString(prefKey, string.Empty);
        if (verbose)
        {
            log.Info("LoadObject JSON string = \n" + text.Excerpt());
        }

        var record = new T();
        try
        {
            JSON.SetObjectWithJson(record, text);
        }
        catch (Exception e)
        {
            log.Info("Could not set values in object with JSON. Returning default object.\n<JSON>\n" + text.Excerpt()
                + "\n</JSON>\nexception = " + e.GetType() + ": " + e.Message);
        }

        return record;
    }

    /// <summary>Stores the record's text under <paramref name="prefKey"/>, replacing any earlier value.</summary>
    public static void SaveObject(object obj, string prefKey, bool verbose) => SaveObject(EngineContext.Entered, obj, prefKey, verbose);

    /// <summary>As <see cref="SaveObject(object, string, bool)"/>, into the preference store of <paramref name="context"/>.</summary>
    public static void SaveObject(EngineContext context, object obj, string prefKey, bool verbose)
    {
        var log = context.Log;
        var text = JSON.ToString(obj);
        if (verbose)
        {
            log.Info("SaveObject JSON.ToString (obj) = \n" + text);
        }

        context.Services.Preferences.SetString(prefKey, text);
    }
}
