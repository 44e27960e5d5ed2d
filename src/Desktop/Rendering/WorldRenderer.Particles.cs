/*
 * Draws the particles one camera sees through raylib's batch, after that camera's meshes and any
 * sky. Draw must already have set the camera's matrices and depth test, because the vertices go
 * out in world space. Each particle becomes a head, a tail and a sideways offset, and the road
 * bend moves both ends before the four corners are sent.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Raylib_cs;
using PlatformCamera = Lanesplit.Platform.Rendering.Camera;

namespace Lanesplit.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>Each live particle as a quad facing the eye: a streak from its position back along its flight.</summary>
    int DrawParticles(RenderWorld world, PlatformCamera cam)
    {
        RenderQueue.CollectEmitters(world, cam, emitters);
        if (emitters.Count == 0) return 0;
        var t = cam.transform;
        var eye = t.position;
        var camForward = t.forward;
        var camRight = t.right;
        var camUp = t.up;
        var bend = world.RoadBend;
        Rlgl.DisableBackfaceCulling();
        // Particles are still tested against the world's depth but write none, so one cannot hide
        // another drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.Begin((int)DrawMode.Quads);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var et = emitter.transform;
            bool local = !emitter.worldSpace;
            var baseColor = emitter.color;
            float halfWidth = emitter.size * 0.5f;
            float length = emitter.streakLength;
            foreach (ref readonly var p in emitter.Particles)
            {
                var head = local ? et.TransformPoint(p.position) : p.position;
                var velocity = local ? et.TransformDirection(p.velocity) : p.velocity;
                var dir = velocity.normalized;
                Vec3 tail, side;
                if (length > 0f && dir.sqrMagnitude > 0f)
                {
                    tail = head - dir * length;
                    side = Vec3.Cross(dir, eye - head).normalized * halfWidth;
                    // The cross product vanishes when the flight points straight at or away from
                    // the eye, which would leave a quad without width.
                    if (side.sqrMagnitude == 0f) side = camRight * halfWidth;
                }
                else
                {
                    // No streak: a small square facing the eye.
                    head += camUp * halfWidth;
                    // With size 0.2 the head moves up 0.1 and the tail lies 0.2 below it, centring
                    // the square on the particle.
                    tail = head - camUp * (2f * halfWidth);
                    side = camRight * halfWidth;
                }
                head = bend.Displace(head, eye, camForward);
                tail = bend.Displace(tail, eye, camForward);
                var c = ToColor(baseColor.WithAlpha(emitter.AlphaOf(p)));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(head + side);
                Vertex(head - side);
                Vertex(tail - side);
                Vertex(tail + side);
            }
        }
        Rlgl.End();
        // Flushed before the state is restored, or the waiting quads would be drawn with culling
        // and depth writes on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    static void Vertex(Vec3 v) => Rlgl.Vertex3f(v.x, v.y, v.z);
}
