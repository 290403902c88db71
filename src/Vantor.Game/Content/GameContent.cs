/*
 * Loads the authored content into one object and stops at the first fault with a ContentException.
 * Load reads the settings and the catalogue, then the monsters, because maps and skills are
 * checked against monster names and cards, and then the remaining files. Simple files are turned
 * into records by the private Read methods here; larger ones are handed to their own record types.
 * Rules that span several entries or files are checked here, after the single fields have passed
 * ContentRecord's checks.
 */
using System.Globalization;
using Vantor.Playbase;

namespace Vantor;

/// <summary>Every authored record of the game, read and validated at start.</summary>
public sealed class GameContent
{
    /// <summary>
    /// Paths are relative to the content root, which ContentFolder puts in front. Files read by
    /// other record types have their names on those types.
    /// </summary>
    public const string SERVICES_FILE = "config/services.json";
    public const string CATALOGUE_FILE = "catalogue.json";
    public const string SKILLS_FILE = "skills.json";
    public const string NICKNAMES_FILE = "nicknames.json";
    public const string FLAGS_FILE = "flags.json";
    public const string CHESTS_FILE = "chests.json";
    public const string SPELLS_FILE = "spells.json";

    /// <summary>
    /// Required init properties make the compiler refuse a GameContent that leaves one out, so a
    /// new kind of content needs both a property here and a line in Load.
    /// </summary>
    public required VTConfig Config { get; init; }
    /// <summary>
    /// Equals Maps.Count, since Load adds one map per number or throws.
    /// </summary>
    public required int NumberMaps { get; init; }
    public required int IgnoreFirstMapRandom { get; init; }
    public required IReadOnlyList<MapRecord> Maps { get; init; }
    public required IReadOnlyList<MonsterKind> Monsters { get; init; }
    public required IReadOnlyList<SkillRecord> Skills { get; init; }
    public required IReadOnlyList<string> Nicknames { get; init; }
    public required IReadOnlyList<FlagRecord> Flags { get; init; }
    public required IReadOnlyList<ChestRecord> Chests { get; init; }
    /// <summary>One per spell kind, in kind order.</summary>
    public required IReadOnlyList<SpellRecord> Spells { get; init; }
    public required ShieldRecord Shield { get; init; }
    /// <summary>The details of every item kind, in kind order.</summary>
    public required IReadOnlyList<ItemDetails> Items { get; init; }
    public required ShopContent Shop { get; init; }
    public required RuneContent Runes { get; init; }
    public required LobbyRecords Lobby { get; init; }
    /// <summary>The loot table of the chests, in authored order.</summary>
    public required IReadOnlyList<ItemChance> ItemChances { get; init; }

    /// <summary>Reads everything; throws <see cref="ContentException"/> naming the file, entry and field of the first fault.</summary>
    public static GameContent Load(ContentFolder folder)
    {
        var config = ReadConfig(folder.ReadObject(SERVICES_FILE));
        var catalogue = folder.ReadObject(CATALOGUE_FILE);
        var numberMaps = catalogue.Int("numberMaps", 1, 10_000);
        // The upper bound depends on numberMaps, which is already known to be at least 1. With 5
        // maps the value may be 0 to 4; with a single map it must be 0.
        var ignore = catalogue.Int("ignoreFirstMapRandom", 0, numberMaps - 1);

        var monsters = MonsterRecords.Read(folder);
        // Names and cards are separate sets: maps refer to monsters by name, skills by card. Both
        // compare exactly, case included.
        var kindNames = monsters.Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        var cards = monsters.Select(m => m.Card).ToHashSet(StringComparer.Ordinal);
        var alwaysOnOffer = MonsterRecords.AlwaysOnOffer(folder, monsters);

        var maps = new List<MapRecord>();
        // Map numbers start at 0 and have no gaps: numberMaps 3 reads Map0, Map1 and Map2, and a
        // Map3.json is ignored. A map's position in the list is therefore its number.
        for (var i = 0; i < numberMaps; i++)
        {
            var name = "Map" + i.ToString(CultureInfo.InvariantCulture);
            var file = $"Maps/{name}.json";
            // Checked before reading, so that a count set too high is blamed on numberMaps in the
            // catalogue and not reported as an unreadable map file.
            if (!folder.Exists(file))
                throw new ContentException(ContentFolder.DisplayName(CATALOGUE_FILE), "", "numberMaps", $"is {numberMaps} but {ContentFolder.DisplayName(file)} does not exist");
            var map = MapRecord.Read(folder.ReadObject(file), name, kindNames.Contains);
            // Prices are checked against the budget alone: a level must be playable without a rewarded video.
            if (map.money < alwaysOnOffer.price)
                throw new ContentException(ContentFolder.DisplayName(file), "", "money",
                    $"{map.money} buys nothing: the card always on offer, {CardParent.ALWAYS_UNLOCKED} ({alwaysOnOffer.monsterName}), costs {alwaysOnOffer.price}");
            maps.Add(map);
        }

        // Parsed once and used twice below: SpellRecord reads the root, and the shield comes from
        // the "shield" object inside the same file.
        var spells = folder.ReadObject(SPELLS_FILE);
        // Read ahead of the initializer because the shop's reader needs the finished runes. The
        // initializer runs its lines in written order, which decides the fault reported first when
        // several files are broken.
        var runes = RuneContent.Read(folder.ReadObject(RuneContent.FILE));
        return new GameContent
        {
            Config = config,
            NumberMaps = numberMaps,
            IgnoreFirstMapRandom = ignore,
            Maps = maps,
            Monsters = monsters,
            Skills = ReadSkills(folder.ReadObject(SKILLS_FILE), cards),
            Nicknames = ReadNicknames(folder.ReadObject(NICKNAMES_FILE)),
            Flags = ReadFlags(folder.ReadObject(FLAGS_FILE)),
            Chests = ReadChests(folder.ReadObject(CHESTS_FILE)),
            Spells = SpellRecord.Read(spells),
            Shield = ShieldRecord.Read(spells.Record("shield")),
            Items = ItemRecords.Read(folder.ReadObject(ItemRecords.FILE)),
            Shop = ShopContent.Read(folder.ReadObject(ShopContent.FILE), runes),
            Runes = runes,
            Lobby = LobbyRecords.Read(folder.ReadObject(LobbyRecords.FILE)),
            ItemChances = LootRecords.Read(folder.ReadObject(LootRecords.FILE)),
        };
    }

    private static List<SkillRecord> ReadSkills(ContentRecord root, HashSet<string> cards)
    {
        var skills = new List<SkillRecord>();
        foreach (var r in root.Records("skills"))
        {
            var label = r.String("label", allowEmpty: false);
            // The label must match a monster's card, not its name, so renaming a card in the
            // monster file stops the start until the skills follow.
            if (!cards.Contains(label)) throw r.Fail("label", $"'{label}' is not the card of any monster in {ContentFolder.DisplayName(MonsterRecords.FILE)}");
            // The lower bound of 0.001 refuses zero and negative amounts.
            skills.Add(new SkillRecord { Label = label, AddAmout = r.Float("addAmout", 0.001f, 1) });
        }
        return skills;
    }

    /// <summary>
    /// The checks together leave exactly one record per kind in ChestRecord.Kinds. The list keeps
    /// the file's order, so find a chest by its Kind and not by position.
    /// </summary>
    private static List<ChestRecord> ReadChests(ContentRecord root)
    {
        var chests = new List<ChestRecord>();
        foreach (var r in root.Records("chests"))
        {
            var kind = r.Enum<ItemType>("kind");
            // Enum accepts the name of any ItemType, so items that are not chests have to be
            // turned away here.
            if (!ChestRecord.Kinds.Contains(kind)) throw r.Fail("kind", $"'{kind}' is not a chest (ChestBlue, ChestSilver, ChestGold)");
            if (chests.Any(c => c.Kind == kind)) throw r.Fail("kind", $"'{kind}' is given twice");
            // Health is the one number taken from the file. The rest is filled in so that a chest
            // has the same kind of data record as a monster: its kind's name serves as both names,
            // and its class is Tank.
            var data = new MonstersScriptable { name = kind.ToString(), monsterName = kind.ToString(), type = Unit.Tank, health = r.Int("health", 1, 1_000_000) };
            chests.Add(new ChestRecord { Kind = kind, Data = data });
        }
        // With entries for ChestBlue and ChestGold alone, this leaves ChestSilver and the load
        // fails naming it.
        var missing = ChestRecord.Kinds.Except(chests.Select(c => c.Kind)).ToList();
        if (missing.Count > 0) throw root.Fail("chests", "needs an entry for " + string.Join(", ", missing));
        return chests;
    }

    private static List<string> ReadNicknames(ContentRecord root)
    {
        var names = root.Strings("nicknames");
        if (names.Count == 0) throw root.Fail("nicknames", "needs at least one nickname");
        // FindIndex gives -1 when no name is blank. The position in the message counts from zero,
        // so "entry 0" is the first nickname.
        var blank = names.FindIndex(string.IsNullOrWhiteSpace);
        if (blank >= 0) throw root.Fail("nicknames", $"entry {blank} is blank");
        return names;
    }

    private static List<FlagRecord> ReadFlags(ContentRecord root)
    {
        var flags = new List<FlagRecord>();
        foreach (var r in root.Records("flags"))
        {
            var design = r.String("design");
            // Matched exactly, so "Cross" is refused where "cross" passes.
            if (!FlagRecord.Designs.Contains(design)) throw r.Fail("design", $"'{design}' is not one of {string.Join(", ", FlagRecord.Designs)}");
            var colors = new List<Vantor.Engine.Mathematics.Color>();
            foreach (var hex in r.Strings("colors"))
            {
                if (!Vantor.Engine.Mathematics.Color.TryParseHex(hex, out var c)) throw r.Fail("colors", $"'{hex}' is not a colour #RRGGBB or #RRGGBBAA");
                colors.Add(c);
            }
            // Counted per flag, whatever its design; extra colours are accepted.
            if (colors.Count < 2) throw r.Fail("colors", "needs at least two colours");
            flags.Add(new FlagRecord { Code = r.String("code", allowEmpty: false), Design = design, Colors = colors });
        }
        // The player's flag falls back to the third entry.
        if (flags.Count < 3) throw root.Fail("flags", "needs at least three flags");
        return flags;
    }

    /// <summary>
    /// Fields absent from the file mostly take the value a new VTConfig has, and the texts become
    /// empty, so a settings file may name just what it changes. A field that is present with the
    /// wrong type still stops the load.
    /// </summary>
    private static VTConfig ReadConfig(ContentRecord r)
    {
        var defaults = new VTConfig();
        var logs = VTLogCategory.None;
        // Each name adds its flag to the set, and an absent or empty list leaves None. Digits are
        // refused, since TryParse would otherwise take a number as a category.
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
            SimulatedAds = ReadSimulatedAds(r),
        };
    }

    /// <summary>
    /// The ad fields lie flat in the same object as the other settings, told apart by their
    /// SimulatedAd prefix, so faults are reported without a nested entry path.
    /// </summary>
    private static SimulatedAdsConfig ReadSimulatedAds(ContentRecord r)
    {
        var d = new SimulatedAdsConfig();
        var ads = new SimulatedAdsConfig
        {
            LoadDelay = r.Float("SimulatedAdLoadDelay", 0, 60, d.LoadDelay),
            FillRate = r.Float("SimulatedAdFillRate", 0, 1, d.FillRate),
            DisplayFailureRate = r.Float("SimulatedAdDisplayFailureRate", 0, 1, d.DisplayFailureRate),
            VideoLength = r.Float("SimulatedAdVideoLength", 0, 120, d.VideoLength),
            InterstitialLength = r.Float("SimulatedAdInterstitialLength", 0, 120, d.InterstitialLength),
            BannerRefreshInterval = r.Float("SimulatedAdBannerRefreshInterval", 1, 3600, d.BannerRefreshInterval),
            MinRevenue = r.Float("SimulatedAdMinRevenue", 0, 10, d.MinRevenue),
            MaxRevenue = r.Float("SimulatedAdMaxRevenue", 0, 10, d.MaxRevenue),
            CountryCode = r.String("SimulatedAdCountryCode", d.CountryCode, allowEmpty: false),
            ConsentGeography = r.Enum<ConsentGeography>("SimulatedAdConsentGeography", d.ConsentGeography),
        };
        // Each bound can be valid alone and the pair still wrong: a minimum of 0.5 with a maximum
        // of 0.2 fails, while equal values pass. Defaults take part too, so raising just the
        // minimum above the default maximum also fails, with the maximum named as the field.
        if (ads.MaxRevenue < ads.MinRevenue) throw r.Fail("SimulatedAdMaxRevenue", $"{ads.MaxRevenue} is below SimulatedAdMinRevenue {ads.MinRevenue}");
        return ads;
    }
}
