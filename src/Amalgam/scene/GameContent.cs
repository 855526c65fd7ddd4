namespace Amalgam;

/// <summary>All editor data the scene is built from, read once at start.</summary>
public sealed class GameContent
{
    public required UnitCatalogue Units { get; init; }
    public required BoardContent Board { get; init; }
    public required LevelTable Levels { get; init; }
    public required CrateContent Crates { get; init; }
    public required AchievementContent Achievements { get; init; }
    public required SettingsContent Settings { get; init; }
    public required EconomyContent Economy { get; init; }
    public required SkinBuilder.SkinData Skin { get; init; }
    /// <summary>The skin's own item pictures, by item id; items without one use the generated picture.</summary>
    public Dictionary<int, byte[]> ItemPictures { get; init; } = new();
    /// <summary>Pictures the skin replaces by name (PNG files beside it named as the generated ones).</summary>
    public Dictionary<string, byte[]> PictureReplacements { get; init; } = new();
    public ServiceSettings Services { get; init; } = new();
    /// <summary>What the host adds for the services (server, HTTP client, promo folder); empty: no network.</summary>
    public ServiceEnvironment ServiceHost { get; } = new();

    /// <summary>Reads every content file and checks the files against each other; a missing, malformed or
    /// contradicting one throws a <see cref="ContentException"/> naming it.</summary>
    /// <param name="skinFile">A skin project to play with instead of the content's own.</param>
    public static GameContent Load(ContentFiles files, string? skinFile = null)
    {
        var skin = SkinBuilder.Load(files, skinFile);
        var units = UnitCatalogue.Load(files);
        var board = BoardContent.Load(files);
        var crates = CrateContent.Load(files);
        board.CheckAgainstCatalogue(units.units.Count);
        crates.CheckAgainstCatalogue(units.units.Count);
        return new()
        {
            Units = units,
            Board = board,
            Levels = LevelTable.Load(files),
            Crates = crates,
            Economy = EconomyContent.Load(files),
            Achievements = AchievementContent.Load(files),
            Settings = SettingsContent.Load(files),
            Skin = skin,
            ItemPictures = SkinPictures.Load(skin.Folder, skin.Project),
            PictureReplacements = SkinPictures.LoadReplacements(skin.Folder),
            Services = ServiceSettings.Load(files),
        };
    }
}
