/*
 * Checks how ServiceSettings.Load builds settings from a JSON file and an environment lookup
 * passed in as a function, so that no test depends on the variables of the machine it runs on.
 * Broken or missing input must not throw: it yields settings without a unit id, and
 * PlatformServices.Local then picks the offline ad service. xUnit creates a new instance of the
 * class for each case, so every case gets its own temporary folder and Dispose removes it
 * afterwards.
 */
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Tests.Services;

/// <summary>The deployment settings of the services: the shipped file, a broken one, and the environment.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("reef-services-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string? NoEnvironment(string name) => null;

    [Fact]
    public void The_shipped_file_names_the_production_unit_and_the_environment_can_replace_it()
    {
        var log = new LogCapture();
        string shipped = Path.Combine(GameAssets.BundledFolder, ServiceSettings.FileName);

        var settings = ServiceSettings.Load(shipped, NoEnvironment, log.Write);
        Assert.Equal("reef-express-android-interstitial", settings.InterstitialUnitId);
        Assert.False(settings.Ads.FailLoads);
        // A new player sees no ad before the third win, nor in a launch's first three minutes.
        Assert.Equal(3, settings.AdPacing.FirstAfterLevelWins);
        Assert.Equal(180f, settings.AdPacing.NoneInFirstSeconds);
        Assert.Empty(log.Lines);

        // The lookup answers for the one variable only and returns null for other names, so the id
        // alone is replaced.
        var overridden = ServiceSettings.Load(shipped, n => n == ServiceSettings.UnitIdVariable ? "test-unit" : null, log.Write);
        Assert.Equal("test-unit", overridden.InterstitialUnitId);
    }

    /// <summary>
    /// Null text means that the file is never written. The second case is cut off in the middle of
    /// the JSON, and the third is valid JSON with a number where a string belongs; all three must
    /// end in the same log line.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot read")]
    [InlineData("{ \"interstitialUnitId\": ", "cannot read")]
    [InlineData("{ \"interstitialUnitId\": 5 }", "cannot read")]
    public void A_missing_or_broken_file_gives_one_line_and_no_ads(string? text, string expected)
    {
        string file = Path.Combine(_folder, ServiceSettings.FileName);
        if (text != null) File.WriteAllText(file, text);
        var log = new LogCapture();

        var settings = ServiceSettings.Load(file, NoEnvironment, log.Write);
        // Load and Local write to the same log, so it holds one line from reading the file and one
        // from choosing the ad service. Each is counted separately below.
        var services = PlatformServices.Local(settings, null, log.Write);

        Assert.Null(settings.InterstitialUnitId);
        Assert.IsType<OfflineAdService>(services.Ads);
        Assert.Single(log.Lines, l => l.Contains(expected));
        Assert.Single(log.Lines, l => l.StartsWith("no interstitial unit id is configured"));
    }

    [Fact]
    public void Delays_are_kept_between_zero_and_thirty_seconds()
    {
        string file = Path.Combine(_folder, ServiceSettings.FileName);
        // One value lies below the range and two above it: -4 becomes 0, while 1e9 and 99 become
        // 30. The huge value also has to be limited before it can overflow a TimeSpan.
        File.WriteAllText(file, "{ \"interstitialUnitId\": \"u\", \"adLoadSeconds\": -4, \"reviewRequestSeconds\": 1e9, \"adCloseAfterSeconds\": 99 }");

        var settings = ServiceSettings.Load(file, NoEnvironment, _ => { });

        Assert.Equal(TimeSpan.Zero, settings.Ads.LoadTime);
        Assert.Equal(TimeSpan.FromSeconds(30), settings.Review.RequestTime);
        Assert.Equal(30f, settings.Ads.CloseAfterSeconds);
    }
}
