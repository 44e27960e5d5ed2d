using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Rendering;

/// <summary>
/// Draws <see cref="mesh"/> at its object's transform with <see cref="material"/> (plain white, lit, when null),
/// for every camera whose culling mask holds the object's layer, while the component is enabled and its object
/// active.
/// <para><see cref="Static"/> promises that the object never moves relative to its parent: static renderers that
/// share a parent, a layer and lit-or-unlit are merged into one mesh and drawn in one call, their material colours
/// baked into the vertex colours. Moving a static object, or changing its mesh or material, still draws right but
/// costs a fresh merge.</para>
/// </summary>
public sealed class MeshRenderer : Component
{
    Mesh? meshValue;
    Material? materialValue;
    bool isStatic;
    internal bool registered;

    /// <summary>The mesh drawn at the object's transform; null draws nothing.</summary>
    public Mesh? mesh
    {
        get => meshValue;
        set { if (meshValue == value) return; meshValue = value; Changed(); }
    }

    /// <summary>How the mesh is coloured; null draws it white and lit.</summary>
    public Material? material
    {
        get => materialValue;
        set { if (materialValue == value) return; materialValue = value; Changed(); }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (eight long) with the corners of the mesh's bounding box placed by the object's
    /// transform, in world space; false, leaving them alone, when there is no mesh.
    /// </summary>
    public bool GetWorldBoxCorners(Span<Vec3> corners)
    {
        if (meshValue is not { } m) return false;
        if (corners.Length < 8) throw new ArgumentException($"a box has 8 corners, not {corners.Length}", nameof(corners));
        var (min, max) = (m.boundsMin, m.boundsMax);
        for (int i = 0; i < 8; i++)
            corners[i] = transform.TransformPoint(new Vec3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z));
        return true;
    }

    /// <summary>Part of its parent's merged scenery (see the class summary).</summary>
    public bool Static
    {
        get => isStatic;
        set { if (isStatic == value) return; isStatic = value; Changed(); }
    }

    void Changed()
    {
        if (registered) Engine.Rendering.RendererChanged(this);
    }

    /// <summary>Registers with the renderer.</summary>
    protected internal override void OnEnable() => Engine.Rendering.Register(this);
    /// <summary>Leaves the renderer.</summary>
    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
