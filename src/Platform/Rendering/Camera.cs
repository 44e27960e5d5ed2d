using System.Numerics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Rendering;

/// <summary>What a camera does to the screen before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Clear depth and paint the sky of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>Clear depth and fill with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Clear only depth: draw over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Clear nothing, not even depth.</summary>
    Nothing,
}

/// <summary>
/// A view into the world from its object's transform (looking along the transform's forward, +z). The host draws
/// every enabled camera on an active object, lowest <see cref="depth"/> first (ties in the order they were
/// enabled); each clears as <see cref="clearFlags"/> says, then draws the renderers and particle effects whose
/// object's layer is in <see cref="cullingMask"/> and that lie between the near and far clip distances.
/// </summary>
public sealed class Camera : Component
{
    float depthValue;
    float near = 0.3f, far = 1000f, fov = 60f;
    internal long registrationSeq;

    /// <summary>Drawing order: lower depths draw first, so a higher one draws over them.</summary>
    public float depth
    {
        get => depthValue;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "depth must be finite");
            depthValue = value;
        }
    }

    /// <summary>What the camera fills the screen with before drawing: the sky, a solid colour, or nothing.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The fill of <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Rgba backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Bit n set: objects on layer n are drawn. All bits (−1) by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Nearest distance drawn, above 0 and below <see cref="farClipPlane"/>.</summary>
    public float nearClipPlane
    {
        get => near;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value) || value >= far)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the near clip distance must be above 0 and below the far one ({far})");
            near = value;
        }
    }

    /// <summary>Farthest distance drawn, beyond <see cref="nearClipPlane"/>.</summary>
    public float farClipPlane
    {
        get => far;
        set
        {
            if (!float.IsFinite(value) || value <= near)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the far clip distance must be beyond the near one ({near})");
            far = value;
        }
    }

    /// <summary>Vertical field of view in degrees, between 1 and 179.</summary>
    public float fieldOfView
    {
        get => fov;
        set
        {
            if (!(value >= 1f && value <= 179f)) throw new ArgumentOutOfRangeException(nameof(value), value, "the field of view must be 1 to 179 degrees");
            fov = value;
        }
    }

    /// <summary>Whether objects on <paramref name="layer"/> (0–31) are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>Registers with the renderer.</summary>
    protected internal override void OnEnable() => Engine.Rendering.Register(this);
    /// <summary>Leaves the renderer.</summary>
    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);

    /// <summary>
    /// World to view space in the usual graphics convention: the camera at the origin looking down −z, x to the
    /// right of the picture, y up. The world's +z ahead becomes −z, so this matrix mirrors (its determinant is
    /// negative) and faces that wind counter-clockwise in the world show clockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            var toLocal = Matrix4x4.CreateTranslation(-(Vector3)t.position) * Matrix4x4.CreateFromQuaternion(t.rotation.inverse);
            return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space for a picture <paramref name="aspect"/> = width / height, depth −1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(fov, aspect, near, far);

    /// <summary>A perspective projection in the view convention of <see cref="ViewMatrix"/>, depth −1 (near) to 1 (far).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float nearClip, float farClip)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (farClip + nearClip) / (nearClip - farClip), -1,
            0, 0, 2f * farClip * nearClip / (nearClip - farClip), 0);
    }

    /// <summary>
    /// Where a world point shows in a picture of <paramref name="screenSize"/> pixels: x from the left, y from the
    /// top (as pointer positions are), z its distance ahead of the camera (negative behind it).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world, Vec2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(screenSize.x / screenSize.y));
        float w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vec3((clip.X / w * 0.5f + 0.5f) * screenSize.x, (0.5f - clip.Y / w * 0.5f) * screenSize.y, -view.Z);
    }

    /// <summary>
    /// The ray from the camera through pixel <paramref name="screenPoint"/> (y from the top) of a picture of
    /// <paramref name="screenSize"/>: it starts on the near plane and <paramref name="direction"/> has unit length.
    /// </summary>
    public void ScreenPointToRay(Vec2 screenPoint, Vec2 screenSize, out Vec3 origin, out Vec3 direction)
    {
        float aspect = screenSize.y > 0f ? screenSize.x / screenSize.y : 1f;
        float ndcX = screenSize.x > 0f ? screenPoint.x / screenSize.x * 2f - 1f : 0f;
        float ndcY = screenSize.y > 0f ? 1f - screenPoint.y / screenSize.y * 2f : 0f;
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        // In the camera's own space +z is ahead.
        var local = new Vec3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        var t = transform;
        var rot = t.rotation;
        direction = (rot * local).normalized;
        origin = t.position + rot * (local * near);
    }
}
