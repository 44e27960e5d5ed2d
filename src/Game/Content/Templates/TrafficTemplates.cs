using Lanesplit.Game.Content.Art;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content.Templates;

/// <summary>The shape family of a traffic vehicle.</summary>
public enum VehicleKind { Hatchback, Sedan, Estate, Coupe, Taxi, Suv, Pickup, Minivan, Van, BoxTruck, Semi, Bus }

/// <summary>
/// One traffic vehicle's look: its family, outer size in metres (length along z, width across, height) and paint.
/// </summary>
public sealed record VehicleModel(string Name, VehicleKind Kind, float Length, float Width, float Height, uint Paint, uint Trim);

/// <summary>
/// The traffic pool's vehicles, one template each. Every vehicle faces +z with its origin on the ground at the
/// centre of its footprint; its root carries one solid box (the traffic's own set-up adds the near-miss zone around
/// it and the body) and its children are, in order: body, glass and roof, wheels, lamps, trim, shadow, then the left
/// and the right indicators (lit, until the traffic switches them off).
/// </summary>
public static class TrafficTemplates
{
    /// <summary>Height of every vehicle's solid box. Centred on the origin like the near-miss zone, it spans the
    /// bike's own box whatever the vehicle's height, so the two volumes line up.</summary>
    public const float ColliderHeight = 2f;

    public static readonly VehicleModel[] All =
    [
        new("Hatchback", VehicleKind.Hatchback, 3.9f, 1.75f, 1.48f, 0xC0392B, 0x1E1E1E),
        new("Hatchback Lime", VehicleKind.Hatchback, 3.8f, 1.72f, 1.5f, 0x8BC34A, 0x2A2A2A),
        new("Sedan", VehicleKind.Sedan, 4.7f, 1.82f, 1.45f, 0xD5D8DC, 0x2B2B2B),
        new("Sedan Navy", VehicleKind.Sedan, 4.6f, 1.8f, 1.44f, 0x1F3A5F, 0x1A1A1A),
        new("Estate", VehicleKind.Estate, 4.8f, 1.82f, 1.52f, 0x4E5B31, 0x202020),
        new("Coupe", VehicleKind.Coupe, 4.4f, 1.86f, 1.26f, 0xF39C12, 0x151515),
        new("Taxi", VehicleKind.Taxi, 4.7f, 1.82f, 1.48f, 0xF4C20D, 0x111111),
        new("SUV", VehicleKind.Suv, 4.8f, 1.96f, 1.8f, 0x2C2C30, 0x8A8F96),
        new("Pickup", VehicleKind.Pickup, 5.4f, 1.98f, 1.86f, 0x7B2D26, 0x2A2A2A),
        new("Minivan", VehicleKind.Minivan, 4.9f, 1.9f, 1.75f, 0x5DADE2, 0x2A2A2A),
        new("Van", VehicleKind.Van, 5.2f, 2.0f, 2.35f, 0xF2F3F4, 0xE67E22),
        new("Box Truck", VehicleKind.BoxTruck, 7.6f, 2.4f, 3.3f, 0x1565C0, 0xF2F2F2),
        new("Semi", VehicleKind.Semi, 12.0f, 2.5f, 3.8f, 0xB71C1C, 0xD9D9D9),
        new("Bus", VehicleKind.Bus, 12.0f, 2.55f, 3.1f, 0x2E8B57, 0xF2F2F2),
    ];

    public static ObjectTemplate[] Create()
    {
        var templates = new ObjectTemplate[All.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var model = All[i];
            templates[i] = new ObjectTemplate($"Traffic_{model.Name.Replace(' ', '_')}", root => Build(root, model));
        }
        return templates;
    }

    static void Build(SceneObject root, VehicleModel model)
    {
        var box = root.AddComponent<BoxCollider>();
        box.center = Vec3.zero;
        box.size = new Vec3(model.Width, ColliderHeight, model.Length);
        TrafficArt.Dress(root, model);
        root.AddComponent<BrakeLights>().lights = root.transform.Find(TrafficArt.BrakeLightsName)!.gameObject;
    }
}
