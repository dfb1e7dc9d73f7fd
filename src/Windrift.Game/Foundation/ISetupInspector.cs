namespace Windrift.Foundation;

/// <summary>A widget that looks up by itself the references the scene left unassigned.</summary>
public interface ISetupInspector
{
    void FindValuesForInspector();
}
