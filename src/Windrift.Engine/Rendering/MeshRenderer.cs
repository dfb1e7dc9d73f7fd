using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

    public Mesh? mesh;

    /// <summary>The material as assigned in the scene, possibly shared by many renderers.</summary>
    public Material? sharedMaterial;

    /// <summary>This renderer's own material: copied from the shared one on first use, so changing it affects no other object.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial is null)
            {
                ownMaterial = sharedMaterial?.Clone() ?? new Material("Default");
                sharedMaterial = ownMaterial;
            }

            return ownMaterial;
        }
    }

    /// <summary>The material the backend draws with.</summary>
    public Material? DrawnMaterial => ownMaterial ?? sharedMaterial;

    protected internal override void OnCopied()
    {
        if (ownMaterial is not null)
        {
            ownMaterial = ownMaterial.Clone();
            sharedMaterial = ownMaterial;
        }
    }
}
