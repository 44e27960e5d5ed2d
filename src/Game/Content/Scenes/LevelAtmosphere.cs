using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Scenes;

/// <summary>
/// Each level's sky, fog and light, to go with its palette: fresh blue over the fields, a hot pale haze over the
/// desert, and the city at nightfall, as its card shows it: a deep blue dusk, a low cold moonlight, and the street
/// lamps, windows and vehicle lamps (which shine by themselves) standing out of the dark. The fog is thick enough that the road's far end (the row of blocks
/// reaches one to two blocks ahead of the bike) melts into the sky instead of stopping in view.
/// </summary>
public static class LevelAtmosphere
{
    public static void Apply(RenderSettings settings, CityGenerator.Level level)
    {
        ArgumentNullException.ThrowIfNull(settings);
        switch (level)
        {
            case CityGenerator.Level.desert:
                Set(settings, Hex(0xF3DDB3), Hex(0x7FB2E5), new Vec3(0.5f, -1f, 0.3f), new Rgba(1f, 0.94f, 0.84f), Hex(0x827C76), 0.0085f);
                break;
            case CityGenerator.Level.city:
                Set(settings, Hex(0x2E3654), Hex(0x0B1029), new Vec3(-0.5f, -0.6f, 0.5f), new Rgba(0.36f, 0.4f, 0.55f), Hex(0x262B3C), 0.0105f);
                break;
            default:
                Set(settings, Hex(0xCFE6F5), Hex(0x4D86D1), new Vec3(-0.35f, -1f, 0.45f), new Rgba(1f, 0.96f, 0.88f), Hex(0x70808E), 0.008f);
                break;
        }
    }

    static void Set(RenderSettings s, Rgba horizon, Rgba top, Vec3 sun, Rgba sunColor, Rgba ambient, float fog)
    {
        s.skyColor = horizon;
        s.fogColor = horizon;
        s.skyTopColor = top;
        s.lightDirection = sun;
        s.lightColor = sunColor;
        s.ambientColor = ambient;
        s.fogDensity = fog;
    }
}
