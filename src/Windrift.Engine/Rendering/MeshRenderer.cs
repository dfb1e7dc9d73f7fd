using Windrift.Engine.SceneGraph;

namespace Windrift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;

    /// <summary>The mesh drawn, or null to draw nothing; shared, never copied, by template copies.</summary>
    public Mesh? mesh;

    /// <summary>
    /// Seldom changes (the globe): the backend may keep it in a cached picture of the still layers,
    /// drawn again only when it, the camera or the window changes. The picture is compared with
    /// the scene every frame, so a still part that does change is still drawn right.
    /// </summary>
    public bool still;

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

    /// <summary>A copy made from a template gets its own copy of an owned material, so the two stay apart.</summary>
    protected internal override void OnCopied()
    {
        if (ownMaterial is not null)
        {
            ownMaterial = ownMaterial.Clone();
            sharedMaterial = ownMaterial;
        }
    }
}
