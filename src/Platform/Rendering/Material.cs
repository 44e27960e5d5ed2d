using System.Numerics;

namespace Lanesplit.Platform.Rendering;

/// <summary>
/// How a mesh is coloured: its vertex colours times <see cref="color"/>, lit by the world's light unless
/// <see cref="unlit"/>. Named matrix properties carry extra values to the host's shaders (the sky's rotation).
/// Several renderers may share one material; changing it changes them all.
/// </summary>
public sealed class Material
{
    /// <summary>The sky material's rotation property: a rotation-only matrix that turns the sky.</summary>
    public const string SkyRotationProperty = "_Rotation";

    readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);

    /// <summary>A white, lit material.</summary>
    public Material() { }

    /// <summary>A material of <paramref name="color"/>, lit unless <paramref name="unlit"/>.</summary>
    public Material(Rgba color, bool unlit = false)
    {
        this.color = color;
        this.unlit = unlit;
    }

    /// <summary>The material's name, for logs.</summary>
    public string name { get; set; } = "Material";

    /// <summary>Multiplies the vertex colours; alpha below 1 is kept but the world pass draws opaque.</summary>
    public Rgba color { get; set; } = Rgba.white;

    /// <summary>Ignore the light: the colour is drawn as it is (fog still applies).</summary>
    public bool unlit { get; set; }

    /// <summary>Sets the matrix property <paramref name="propertyName"/>; matrices use the row-vector convention of <see cref="Matrix4x4"/>.</summary>
    public void SetMatrix(string propertyName, Matrix4x4 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        matrices[propertyName] = value;
    }

    /// <summary>The matrix property <paramref name="propertyName"/>, or the identity when it was never set.</summary>
    public Matrix4x4 GetMatrix(string propertyName) =>
        matrices.TryGetValue(propertyName, out var m) ? m : Matrix4x4.Identity;

    /// <summary>Whether the matrix property <paramref name="propertyName"/> was set.</summary>
    public bool HasMatrix(string propertyName) => matrices.ContainsKey(propertyName);

    /// <summary>The material's name.</summary>
    public override string ToString() => name;
}
