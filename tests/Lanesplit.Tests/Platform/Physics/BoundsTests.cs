/*
 * Checks BoxCollider.bounds against a box worked out the long way: each corner is taken to world
 * space with TransformPoint, and the lowest and highest coordinates are kept. The box hangs under
 * a moved and turned parent, so its bounds must follow the whole chain of transforms. One pose has
 * a negative scale, which swaps two sides of the box.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;

namespace Lanesplit.Tests.Platform.Physics;

public class BoundsTests
{
    // The world box must be exactly the box around the eight transformed corners, whatever the pose.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 30f, 0f, 2f, 1f, 0.5f, 0.5f, 0f, -1f)]
    [InlineData(-30f, 45f, 10f, 1f, -2f, 3f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, -45f)]
    public void TheWorldBoxHoldsTheTurnedBoxTightly(float pitch, float yaw, float roll, float sx, float sy, float sz, float cx, float cy, float cz)
    {
        using var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("parent");
        parent.transform.position = new Vec3(3, 0, 100);
        parent.transform.rotation = Quat.Euler(0, 10, 0);
        var o = parent.CreateChild("box");
        o.transform.localPosition = new Vec3(1, 2, 3);
        o.transform.localRotation = Quat.Euler(pitch, yaw, roll);
        o.transform.localScale = new Vec3(sx, sy, sz);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vec3(2, 1, 4);
        box.center = new Vec3(cx, cy, cz);

        var min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the sides: 5 is 101 in binary, so x and z are high and y
            // is low, an offset of (1, −0.5, 2) for this size.
            var corner = box.center + Vec3.Scale(box.size * 0.5f, new Vec3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            var w = o.transform.TransformPoint(corner);
            min = Vec3.Min(min, w);
            max = Vec3.Max(max, w);
        }
        var b = box.bounds;
        Assert.True(Vec3.Distance(min, b.min) < 1e-3f && Vec3.Distance(max, b.max) < 1e-3f, $"expected {min}..{max}, got {b.min}..{b.max}");
    }
}
