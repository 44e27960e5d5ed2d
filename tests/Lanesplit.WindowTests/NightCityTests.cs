/*
 * Rides two levels on autopilot with the same seed and screenshot time, then compares the mean
 * brightness of the two frames.
 */
namespace Lanesplit.WindowTests;

/// <summary>The City level rides at night, the others by day: the picture says so.</summary>
public class NightCityTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay x;
    public NightCityTests(XvfbDisplay display) => x = display;

    RgbImage Ride(string level, TempDir data)
    {
        string shot = System.IO.Path.Combine(data.Path, level + ".png");
        var (code, _, stderr) = GameProcess.Run(["--autopilot", "10", "--seed", "7", "--level", level, "--screenshot", shot, "--at", "7"],
            TimeSpan.FromSeconds(90), x.Display, data.Path);
        // Checked before the image is loaded, so a failed run reports the game's own stderr rather
        // than an unreadable screenshot.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        return RgbImage.Load(shot);
    }

    static double Brightness(RgbImage img)
    {
        var m = img.Mean(0, 0, img.Width, img.Height);
        // An unweighted channel average is enough, as only the ratio between two frames measured
        // alike counts.
        return (m.r + m.g + m.b) / 3;
    }

    [SkippableFact]
    public void The_city_frame_is_darker_than_the_country_frame()
    {
        x.Require("convert");
        using var data = new TempDir();
        var city = Ride("city", data);
        var country = Ride("country", data);

        double cityLight = Brightness(city), countryLight = Brightness(country);
        // With the country at 100, the city must stay below 60.
        Assert.True(cityLight < countryLight * 0.6, $"city {cityLight:0} against country {countryLight:0}");
    }
}
