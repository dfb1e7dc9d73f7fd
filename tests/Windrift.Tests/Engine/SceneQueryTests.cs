/*
 * Checks that searching a scene by component type returns matches in the order they were added,
 * while subclasses appear and objects are destroyed or deactivated. The same scene is queried
 * again after each change, so a result remembered from an earlier search would show up as a wrong
 * list.
 */
using Windrift.Engine.Hosting;
using Windrift.Engine.SceneGraph;

namespace Windrift.Tests.Engine;

public class SceneQueryTests
{
    private class Marker : Component
    {
    }

    private sealed class Special : Marker
    {
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void Finding_a_kind_sees_every_component_of_it_in_order_as_kinds_come_and_components_go()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var first = scene.CreateRoot("1").AddComponent<Marker>();
        scene.CreateRoot("2").AddComponent<Other>();
        var second = scene.CreateRoot("3").AddComponent<Marker>();
        Assert.Equal([first, second], Found<Marker>(scene));

        // A kind of it that appears later joins in, in the order components were added.
        var special = scene.CreateRoot("4").AddComponent<Special>();
        var third = scene.CreateRoot("5").AddComponent<Marker>();
        Assert.Equal([first, second, special, third], Found<Marker>(scene));
        // A search for the base type includes the subclass, but not the other way round.
        Assert.Equal([special], Found<Special>(scene));
        Assert.Same(first, scene.FindFirst<Marker>(includeInactive: false));

        // Gone and hidden ones drop out; inactive ones come back when asked for.
        second.SceneObject.Destroy();
        // The destroyed object is looked for only after a frame has run, which is when it has left
        // the scene.
        host.Step();
        third.SceneObject.SetActive(false);
        Assert.Equal([first, special], Found<Marker>(scene));
        Assert.Equal([first, special, third], scene.FindAll<Marker>(includeInactive: true));
        Assert.Single(scene.FindAll<Other>(includeInactive: false));
    }

    /// <summary>
    /// Runs both forms of the search, into a caller's list and into a new one, and requires equal
    /// results.
    /// </summary>
    private static List<T> Found<T>(Scene scene)
        where T : class
    {
        var found = new List<T>();
        scene.FillAll(found, includeInactive: false);
        Assert.Equal(found, scene.FindAll<T>(includeInactive: false));
        return found;
    }
}
