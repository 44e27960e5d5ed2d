/*
 * Gives an ObjectPool its templates, each a name plus a callback that adds components and children
 * to the root it is handed.
 */
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Platform;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Content;

/// <summary>Fills the pools' template arrays. Plain boxes stand in for the traffic, blocks and effect models for now.</summary>
public static class ContentCatalog
{
    public static void FillPool(ObjectPool pool)
    {
        pool.playerVehicles = BikeTemplates.Create();
        pool.countryBlocks = Blocks(CityGenerator.Level.country);
        pool.desertBlocks = Blocks(CityGenerator.Level.desert);
        pool.cityBlocks = Blocks(CityGenerator.Level.city);
        var cars = new List<ObjectTemplate>();
        // All twelve share one collider size and eight empty children; only the name differs, and
        // it is formed outside the callback.
        for (int i = 0; i < 12; i++)
            cars.Add(new ObjectTemplate("Car" + i, r =>
            {
                r.AddComponent<Lanesplit.Platform.Physics.BoxCollider>().size = new Vec3(2, 2, 4.5f);
                for (int c = 0; c < 8; c++) r.CreateChild("p" + c);
            }));
        pool.trafficVehicles = cars.ToArray();
        pool.garage = new ObjectTemplate("Garage", r => { });
        // The emitter does not start by itself, so the speed lines wait until they are played.
        pool.camEffect = new ObjectTemplate("SpeedLines", r => r.CreateChild("fx").AddComponent<Lanesplit.Platform.Rendering.ParticleEmitter>().playOnAwake = false);
    }

    static ObjectTemplate[] Blocks(CityGenerator.Level level)
    {
        var a = new ObjectTemplate[5];
        // The callback captures the level, so all five generators of an array get the same one.
        for (int i = 0; i < 5; i++) a[i] = new ObjectTemplate($"{level}{i}", r => r.AddComponent<CityGenerator>().level = level);
        return a;
    }
}

