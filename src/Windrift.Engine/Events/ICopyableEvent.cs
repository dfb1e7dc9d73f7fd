namespace Windrift.Engine.Events;

/// <summary>An event that template copies can copy with remapped handlers.</summary>
public interface ICopyableEvent
{
    object CopyWith(Func<Delegate, Delegate> remap);
}
