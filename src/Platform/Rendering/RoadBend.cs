namespace Lanesplit.Platform.Rendering;

/// <summary>
/// The road-bending controller, one per engine (<c>Engine.RoadBend</c>): while <see cref="enabled"/>, every drawn
/// vertex is displaced by the curvatures times the square of its distance ahead of the drawing camera, so the
/// straight road appears to wind (<see cref="curvatureX"/>, sideways) and dip or rise (<see cref="curvatureY"/>).
/// <para>The displacement is <see cref="Displace"/>: with <c>d</c> the distance ahead of the camera measured along
/// the camera's forward direction flattened onto the ground, a vertex moves by
/// <c>curvatureX · DistanceScale · d²</c> along the camera's flattened right direction and by
/// <c>curvatureY · DistanceScale · d²</c> along world up. With <see cref="DistanceScale"/> = 0.002 a curvature of 1
/// moves geometry 20 units aside at 100 units ahead and 80 at 200; −0.25 drops it 20 units at 200. Nothing behind
/// the camera moves. Only
/// vertices move: long geometry must be cut into pieces a few units long (see <see cref="MeshBuilder.AddQuadGrid"/>)
/// or it bends in kinks.</para>
/// </summary>
public sealed class RoadBend
{
    /// <summary>How strongly a curvature of 1 bends, per squared unit of distance ahead.</summary>
    public const float DistanceScale = 0.002f;

    /// <summary>Bending on or off; off draws the world straight whatever the curvatures hold.</summary>
    public bool enabled { get; set; }

    /// <summary>Sideways curvature: positive bends the road ahead towards the camera's right.</summary>
    public float curvatureX { get; set; }

    /// <summary>Vertical curvature: negative bends the road ahead downwards, positive upwards.</summary>
    public float curvatureY { get; set; }

    /// <summary>The curvatures in effect: both zero while switched off.</summary>
    public Vec2 Effective => enabled ? new Vec2(curvatureX, curvatureY) : Vec2.zero;

    /// <summary>
    /// Where <paramref name="worldPoint"/> is drawn by a camera at <paramref name="cameraPosition"/> looking along
    /// <paramref name="cameraForward"/>: the same formula as the world shader's.
    /// </summary>
    public Vec3 Displace(Vec3 worldPoint, Vec3 cameraPosition, Vec3 cameraForward)
    {
        var c = Effective;
        if (c.x == 0f && c.y == 0f) return worldPoint;
        BendBasis(cameraForward, out var ahead, out var right);
        // Only what lies ahead bends: geometry behind the camera would otherwise swing into the bottom of the view.
        float d = MathF.Max(0f, Vec3.Dot(worldPoint - cameraPosition, ahead));
        float k = d * d * DistanceScale;
        return worldPoint + right * (c.x * k) + new Vec3(0f, c.y * k, 0f);
    }

    /// <summary>
    /// The camera's forward and right directions flattened onto the ground plane. A camera looking straight up or
    /// down has no horizontal forward; it bends along world +z then, the road's direction.
    /// </summary>
    public static void BendBasis(Vec3 cameraForward, out Vec3 ahead, out Vec3 right)
    {
        var flat = new Vec3(cameraForward.x, 0f, cameraForward.z);
        float m = flat.magnitude;
        ahead = m > 1e-4f ? flat / m : Vec3.forward;
        right = new Vec3(ahead.z, 0f, -ahead.x);
    }
}
