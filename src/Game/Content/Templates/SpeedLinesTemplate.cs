using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Templates;

/// <summary>
/// The speed-lines camera effect: the chase camera keeps it 20 units ahead of itself and starts it at top speed.
/// White streaks are born on a ring around the view's axis and fly back past the camera, fading in and out; the
/// ring's hollow keeps them off the bike in the middle of the picture. It does not play until asked.
/// </summary>
public static class SpeedLinesTemplate
{
    /// <summary>How far ahead of the camera the effect is carried.</summary>
    public const float DistanceAhead = 20f;

    public static ObjectTemplate Create() => new("SpeedLines", Build);

    static void Build(SceneObject root)
    {
        var streaks = root.CreateChild("Streaks");
        // The ring is squashed to the picture's wide shape and dropped a little, so the streaks frame the view
        // rather than dive under the road.
        streaks.transform.localPosition = new Vec3(0f, -0.3f, 0f);
        streaks.transform.localScale = new Vec3(1.5f, 0.75f, 1f);
        var fx = streaks.AddComponent<ParticleEmitter>();
        fx.playOnAwake = false;
        fx.direction = new Vec3(0f, 0f, -1f);
        fx.innerRadius = 2.2f;
        fx.radius = 3.4f;
        fx.spawnLength = 6f;
        fx.speed = 64f;
        // Long enough to cross the 20 units back to the camera and a little more.
        fx.lifetime = (DistanceAhead + 3f) / fx.speed;
        fx.emissionRate = 70f;
        fx.maxParticles = 64;
        fx.streakLength = 3f;
        fx.size = 0.035f;
        fx.color = new Rgba(1f, 1f, 1f, 0.6f);
        fx.seed = 0x51EED5u;
    }
}
