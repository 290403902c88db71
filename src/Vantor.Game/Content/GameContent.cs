using System.Globalization;
using Vantor.Playbase;

namespace Vantor;

/// <summary>Every authored record of the game, read and validated at start.</summary>
public sealed class GameContent
{
    public const string SERVICES_FILE = "config/services.json";
    public const string CATALOGUE_FILE = "catalogue.json";

    public required VTConfig Config { get; init; }
    public required int NumberMaps { get; init; }
    public required int IgnoreFirstMapRandom { get; init; }
    public required IReadOnlyList<MapRecord> Maps { get; init; }

    /// <summary>Reads everything; throws <see cref="ContentException"/> naming the file, entry and field of the first fault.</summary>
    public static GameContent Load(ContentFolder folder)
    {
        var config = ReadConfig(folder.ReadObject(SERVICES_FILE));
        var catalogue = folder.ReadObject(CATALOGUE_FILE);
        var numberMaps = catalogue.Int("numberMaps", 1, 10_000);
        var ignore = catalogue.Int("ignoreFirstMapRandom", 0, numberMaps - 1);

        var maps = new List<MapRecord>();
        for (var i = 0; i < numberMaps; i++)
        {
            var name = "Map" + i.ToString(CultureInfo.InvariantCulture);
            var file = $"Maps/{name}.json";
            if (!folder.Exists(file))
                throw new ContentException(ContentFolder.DisplayName(CATALOGUE_FILE), "", "numberMaps", $"is {numberMaps} but {ContentFolder.DisplayName(file)} does not exist");
            maps.Add(MapRecord.Read(folder.ReadObject(file), name));
        }

        return new GameContent { Config = config, NumberMaps = numberMaps, IgnoreFirstMapRandom = ignore, Maps = maps };
    }

    private static VTConfig ReadConfig(ContentRecord r)
    {
        var defaults = new VTConfig();
        var logs = VTLogCategory.None;
        foreach (var name in r.Strings("activeLogs", optional: true))
        {
            if (!Enum.TryParse<VTLogCategory>(name, out var category) || int.TryParse(name, out _))
                throw r.Fail("activeLogs", $"'{name}' is not one of {string.Join(", ", Enum.GetNames<VTLogCategory>())}");
            logs |= category;
        }
        return new VTConfig
        {
            AndroidInterstitial = r.String("AndroidInterstitial", ""),
            AndroidRewarded = r.String("AndroidRewarded", ""),
            AndroidBanner = r.String("AndroidBanner", ""),
            UseBanners = r.Bool("UseBanners", defaults.UseBanners),
            TransparentBannerBackground = r.Bool("TransparentBannerBackground", defaults.TransparentBannerBackground),
            InterstitialInterval = r.Float("InterstitialInterval", 0, 3600, defaults.InterstitialInterval),
            rewardedResetDelay = r.Bool("rewardedResetDelay", defaults.rewardedResetDelay),
            SoundEffect = r.Bool("SoundEffect", defaults.SoundEffect),
            SoundMusic = r.Bool("SoundMusic", defaults.SoundMusic),
            Vibration = r.Bool("Vibration", defaults.Vibration),
            activeLogs = logs,
            ABDebugLog = r.Bool("ABDebugLog", false),
            DataPrivacyUrl = r.String("DataPrivacyUrl", ""),
            AdPlatformName = r.String("AdPlatformName", ""),
        };
    }
}
