namespace Windrift.Engine.Events;

/// <summary>An event that template copies can copy with remapped handlers.</summary>
public interface ICopyableEvent
{
    /// <summary>
    /// An independent copy of the event, each handler passed through <paramref name="remap"/> (which
    /// points a copied template's handlers at the copy's components).
    /// </summary>
    object CopyWith(Func<Delegate, Delegate> remap);
}
