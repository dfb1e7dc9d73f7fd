/*
 * Gathers a scene object's descendants or ancestors into a new list, then builds component
 * searches and collider switching on top of those lists. Downward walks go through GetAllChildren
 * to the recursive AddDescendants, which asks IsExcluded about each child before adding it. Upward
 * walks follow the Parent links until one is null. The class keeps no state, so each call walks
 * the tree again.
 */
using Windrift.Engine.Physics;
using Windrift.Engine.SceneGraph;

namespace Windrift.Foundation;

/// <summary>Walks of the scene tree: descendants depth-first (pre-order), ancestors nearest first.</summary>
public static class ParentChildFunctions
{
    /// <summary>
    /// Passes an empty exclusion list, for which IsExcluded returns false for each child, so no
    /// subtree is left out.
    /// </summary>
    public static List<SceneObject> GetAllChildren(SceneObject parentSceneObject, bool includeParent) =>
        GetAllChildren(parentSceneObject, [], includeParent);

    /// <summary>Leaves out every child whose name contains one of the substrings (case-sensitive), with its whole subtree.</summary>
    public static List<SceneObject> GetAllChildren(SceneObject parentSceneObject, IReadOnlyList<string> excludeSubstrings, bool includeParent)
    {
        var result = new List<SceneObject>();
        // The starting object is added without a name check: the substrings apply only to what
        // lies below it.
        if (includeParent)
        {
            result.Add(parentSceneObject);
        }

        AddDescendants(parentSceneObject, excludeSubstrings, result);
        return result;
    }

    /// <summary>
    /// The list starts at the direct parent, so the object itself is not in it, and an object
    /// without a parent gives an empty list.
    /// </summary>
    public static List<SceneObject> GetAllParents(SceneObject childSceneObject)
    {
        var result = new List<SceneObject>();
        for (var parent = childSceneObject.Parent; parent is not null; parent = parent.Parent)
        {
            result.Add(parent);
        }

        return result;
    }

    /// <summary>
    /// Adds one GetComponent result per object at most, in the order of the walk; objects without a
    /// T are passed over.
    /// </summary>
    public static List<T> GetComponentsInChildren<T>(SceneObject parentSceneObject, bool includeParent)
        where T : class
    {
        var result = new List<T>();
        foreach (var sceneObject in GetAllChildren(parentSceneObject, includeParent))
        {
            if (sceneObject.GetComponent<T>() is { } component)
            {
                result.Add(component);
            }
        }

        return result;
    }

    /// <summary>
    /// Returns the match on the nearest ancestor. The search begins at the parent, so a T on the
    /// object itself does not count.
    /// </summary>
    public static T? FindComponentInParent<T>(SceneObject childSceneObject)
        where T : class
    {
        foreach (var parent in GetAllParents(childSceneObject))
        {
            if (parent.GetComponent<T>() is { } component)
            {
                return component;
            }
        }

        return null;
    }

    public static void SetCollidersOfChildren(SceneObject parentSceneObject, bool isColliderEnabled, bool includeParent)
    {
        foreach (var sceneObject in GetAllChildren(parentSceneObject, includeParent))
        {
            // Each lookup may find nothing, which SetEnabled ignores. If two lookups return the
            // same collider, it is just given the same value again.
            SetEnabled(sceneObject.GetComponent<MeshCollider>(), isColliderEnabled);
            SetEnabled(sceneObject.GetComponent<Collider>(), isColliderEnabled);
            SetEnabled(sceneObject.GetComponent<SphereCollider>(), isColliderEnabled);
            SetEnabled(sceneObject.GetComponent<BoxCollider>(), isColliderEnabled);
        }
    }

    private static void SetEnabled(Collider? collider, bool enabled)
    {
        if (collider is not null)
        {
            collider.Enabled = enabled;
        }
    }

    private static void AddDescendants(SceneObject parent, IReadOnlyList<string> excludeSubstrings, List<SceneObject> result)
    {
        foreach (var child in parent.Children)
        {
            if (IsExcluded(child.Name, excludeSubstrings))
            {
                // Skipping here also skips the recursive call, which is what drops the subtree.
                // Excluding "Arrow" leaves out a child "ArrowRoot" and its child "Tip", though
                // "Tip" does not match.
                continue;
            }

            // Adding the child before descending puts each object ahead of its own descendants.
            result.Add(child);
            AddDescendants(child, excludeSubstrings, result);
        }
    }

    private static bool IsExcluded(string name, IReadOnlyList<string> excludeSubstrings)
    {
        foreach (var substring in excludeSubstrings)
        {
            if (name.Contains(substring, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
