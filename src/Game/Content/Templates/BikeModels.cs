using Lanesplit.Game.Ride.Bike;

namespace Lanesplit.Game.Content.Templates;

/// <summary>The editor values of one bike's motion, with its look.</summary>
public sealed record BikeModel(
    string Name,
    float TurnSpeed,
    float WheelSpeed,
    float Tilt,
    float[] Limits,
    BikeLook Look,
    EngineClass Engine);

/// <summary>Shape and colours of a bike model.</summary>
public sealed record BikeLook(uint BodyColor, uint AccentColor, uint RiderColor, float Length, float Height, bool Fairing, bool TallBars,
    BikeStyle Style);

/// <summary>The family a bike's bodywork is drawn from.</summary>
public enum BikeStyle { Scooter, Commuter, Streetfighter, Cafe, Tourer, Supermoto, Sport, Superbike, Hyperbike }

public static class BikeModels
{
    // The light bikes have a revvy single, the middling ones a twin, the big ones a slow heavy twin.
    // Every bike keeps turn speed 2.5 so the speedometer reads the same velocity the same way on all of them; the
    // side limits stop the bike half a lane width short of the road's edges (lane centres at ±4.5).
    static readonly float[] roadLimits = [-5.5f, 5.5f];

    public static readonly BikeModel[] All =
    [
        // Wheel speed grows with the bike's top speed so faster bikes' wheels read faster; tilt is the rider's lean.
        new("Scooter", 2.5f, 900f, 1.0f, roadLimits, new(0xE8C547, 0x2B2B2B, 0x3A5BA0, 1.7f, 1.0f, false, true, BikeStyle.Scooter), EngineClass.Light),
        new("Commuter", 2.5f, 950f, 1.1f, roadLimits, new(0x4F9D69, 0xD9D9D9, 0x2E2E2E, 1.9f, 1.05f, false, false, BikeStyle.Commuter), EngineClass.Light),
        new("Streetfighter", 2.5f, 1000f, 1.2f, roadLimits, new(0xE0522D, 0x1F1F1F, 0x1F1F1F, 2.0f, 1.05f, false, false, BikeStyle.Streetfighter), EngineClass.Medium),
        new("Cafe", 2.5f, 1050f, 1.2f, roadLimits, new(0x2F6690, 0xC0C0C0, 0x6B4226, 2.0f, 1.0f, true, false, BikeStyle.Cafe), EngineClass.Medium),
        new("Tourer", 2.5f, 1100f, 0.9f, roadLimits, new(0x7A7A7A, 0xB22222, 0x222222, 2.3f, 1.2f, true, true, BikeStyle.Tourer), EngineClass.Heavy),
        new("Supermoto", 2.5f, 1050f, 1.4f, roadLimits, new(0xF2F2F2, 0x1E88E5, 0x1E88E5, 2.0f, 1.15f, false, true, BikeStyle.Supermoto), EngineClass.Light),
        new("Sport", 2.5f, 1100f, 1.3f, roadLimits, new(0x1565C0, 0xFFFFFF, 0x101010, 2.1f, 1.0f, true, false, BikeStyle.Sport), EngineClass.Medium),
        new("Superbike", 2.5f, 1150f, 1.4f, roadLimits, new(0xC62828, 0x101010, 0xC62828, 2.15f, 0.98f, true, false, BikeStyle.Superbike), EngineClass.Heavy),
        new("Hyperbike", 2.5f, 1200f, 1.5f, roadLimits, new(0x212121, 0x00E5A0, 0x00E5A0, 2.2f, 0.95f, true, false, BikeStyle.Hyperbike), EngineClass.Heavy),
    ];
}
