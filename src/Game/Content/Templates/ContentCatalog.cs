using Lanesplit.Game.Ride.Road;

namespace Lanesplit.Game.Content.Templates;

/// <summary>Every template the world is built from, handed to the object pool in one call by the scene builder.</summary>
public static class ContentCatalog
{
    /// <summary>
    /// Sets the pool's road blocks of the three levels, its traffic, the nine bikes (in garage order), the garage
    /// and the speed-lines effect.
    /// </summary>
    public static void FillPool(ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        pool.countryBlocks = RoadBlockTemplates.Country();
        pool.desertBlocks = RoadBlockTemplates.Desert();
        pool.cityBlocks = RoadBlockTemplates.City();
        pool.trafficVehicles = TrafficTemplates.Create();
        pool.playerVehicles = BikeTemplates.Create();
        pool.garage = GarageTemplate.Create();
        pool.camEffect = SpeedLinesTemplate.Create();
    }
}
