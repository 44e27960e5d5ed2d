using Lanesplit.Game.Content.Art;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Templates;

/// <summary>
/// The nine bikes, in garage order. Each tree: the bike (motion component, body without gravity) → child 0 "Body"
/// (leans and nods) → its child 0 "Handle" (handlebar and rider, turned with the steering) holding the two hand parts
/// as children 0 and 1; the two wheels; and "Shadow".
/// </summary>
public static class BikeTemplates
{
    public static ObjectTemplate[] Create()
    {
        var templates = new ObjectTemplate[BikeModels.All.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            int index = i;
            templates[i] = new ObjectTemplate($"Bike{index}_{BikeModels.All[index].Name}", root => Build(root, index));
        }
        return templates;
    }

    static void Build(SceneObject root, int index)
    {
        var model = BikeModels.All[index];
        var look = model.Look;
        var body = root.AddComponent<PhysicsBody>();
        body.useGravity = false;
        body.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;

        var bodyPart = root.CreateChild("Body");
        var handle = bodyPart.CreateChild("Handle");
        handle.transform.localPosition = new Vec3(0f, 1.05f * look.Height, 0.55f * look.Length * 0.5f);
        // The handle is turned to −30° pitch while riding; its parts are built level by undoing that pitch.
        var upright = Quat.Euler(30f, 0f, 0f);
        var rider = handle.CreateChild("Rider");
        rider.transform.localRotation = upright;
        var gloves = handle.CreateChild("Gloves");
        gloves.transform.localRotation = upright;
        var bar = handle.CreateChild("Handlebar");
        bar.transform.localRotation = upright;

        var front = root.CreateChild("FrontWheel");
        front.transform.localPosition = new Vec3(0f, 0.34f, look.Length * 0.42f);
        var rear = root.CreateChild("RearWheel");
        rear.transform.localPosition = new Vec3(0f, 0.34f, -look.Length * 0.42f);
        root.CreateChild("Shadow");
        var dial = bodyPart.CreateChild("Speedometer");
        var needle = bodyPart.CreateChild("SpeedometerNeedle");

        BikeArt.Dress(look, bodyPart, rider, gloves, bar, front, rear, root.transform.Find("Shadow")!.gameObject, dial, needle);

        var sparks = root.CreateChild("Sparks").AddComponent<ParticleEmitter>();
        SparksLook(sparks);
        var crash = root.AddComponent<CrashAnimation>();
        crash.bikeParts = [bodyPart, front, rear];
        crash.rider = rider;
        crash.sparks = sparks;

        var view = root.AddComponent<RiderView>();
        view.rider = rider;
        view.eye = BikeArt.RiderEye(look, handle.transform.localPosition) - handle.transform.localPosition;
        view.dial = dial;
        view.needle = needle;
        view.needleRest = BikeArt.NeedleRest;
        view.needleSweep = BikeArt.NeedleSweep;

        root.AddComponent<BikeBrakeLight>().lights = bodyPart.transform.Find(BikeArt.BrakeLightName)!.gameObject;

        var car = root.AddComponent<CarController>();
        car.vehicleWheels = [front, rear];
        car.turnSpeed = model.TurnSpeed;
        car.wheelSpeed = model.WheelSpeed;
        car.tilt = model.Tilt;
        car.limits = [model.Limits[0], model.Limits[1]];
        car.indexOfThisBike = index;
        car.engineClass = model.Engine;
    }

    // Short hot streaks flung up and back off the road where the fallen bike scrapes along.
    static void SparksLook(ParticleEmitter fx)
    {
        fx.playOnAwake = false;
        fx.worldSpace = true;
        fx.direction = new Vec3(0f, 0.6f, -1f);
        fx.radius = 0.35f;
        fx.speed = 7f;
        fx.lifetime = 0.35f;
        fx.emissionRate = 140f;
        fx.maxParticles = 64;
        fx.streakLength = 0.3f;
        fx.size = 0.035f;
        fx.color = new Rgba(1f, 0.72f, 0.2f, 0.95f);
        fx.seed = 0x5BA2C5u;
    }
}
