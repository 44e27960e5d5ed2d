/*
 * Checks the transform maths against hand-computed poses: Euler rotation, parenting and orbiting.
 * Near does the comparing, and SceneFixture supplies a scene where objects are needed.
 */
using Lanesplit.Platform;

namespace Lanesplit.Tests.Platform;

public class TransformTests
{
    static void Near(Vec3 expected, Vec3 actual, float tol = 1e-4f)
    {
        Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void YawTurnsForwardTowardsPlusXAndEulerAnglesRoundTrip()
    {
        Near(new Vec3(1, 0, 0), Quat.Euler(0, 90, 0) * Vec3.forward);
        Near(new Vec3(0, -1, 0), Quat.Euler(90, 0, 0) * Vec3.forward); // positive pitch dips the nose
        var e = Quat.Euler(-30f, 12f, -24f).eulerAngles;
        // Read-back angles come in the range 0 to 360, so -30 returns as 330 and -24 as 336.
        Near(new Vec3(330f, 12f, 336f), e, 1e-2f);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndSetParentKeepsWorldPose()
    {
        using var f = new SceneFixture();
        var parent = f.Scene.CreateObject("p");
        parent.transform.position = new Vec3(10, 0, 5);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        var child = parent.CreateChild("c");
        child.transform.localPosition = new Vec3(0, 0, 2);
        // The parent's yaw of 90 turns the local offset of 2 on z into +2 on x, giving 10 + 2 =
        // 12.
        Near(new Vec3(12, 0, 5), child.transform.position);

        var other = f.Scene.CreateObject("o");
        child.transform.SetParent(other.transform);
        Near(new Vec3(12, 0, 5), child.transform.position);
        Assert.Equal(0, child.transform.GetSiblingIndex());

        parent.transform.position = Vec3.zero; // no longer its parent
        Near(new Vec3(12, 0, 5), child.transform.position);
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        using var f = new SceneFixture();
        var o = f.Scene.CreateObject("o");
        o.transform.position = new Vec3(0, 0, -5);
        o.transform.RotateAround(Vec3.zero, Vec3.up, 90f);
        // A quarter turn about up carries -z to -x, and the object's own forward turns with it
        // from +z to +x.
        Near(new Vec3(-5, 0, 0), o.transform.position);
        Near(new Vec3(1, 0, 0), o.transform.forward);
    }
}
