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
        // The files are read side by side (most of the time goes to compiling each one's reader); a fault is still
        // the first one in this order.
        var skinRead = Task.Run(() => SkinBuilder.Load(files, skinFile));
        var unitsRead = Task.Run(() => UnitCatalogue.Load(files));
        var boardRead = Task.Run(() => BoardContent.Load(files));
        var cratesRead = Task.Run(() => CrateContent.Load(files));
        var levelsRead = Task.Run(() => LevelTable.Load(files));
        var economyRead = Task.Run(() => EconomyContent.Load(files));
        var achievementsRead = Task.Run(() => AchievementContent.Load(files));
        var settingsRead = Task.Run(() => SettingsContent.Load(files));
        var servicesRead = Task.Run(() => ServiceSettings.Load(files));
        try
        {
            var skin = skinRead.GetAwaiter().GetResult();
            var units = unitsRead.GetAwaiter().GetResult();
            var board = boardRead.GetAwaiter().GetResult();
            var crates = cratesRead.GetAwaiter().GetResult();
            board.CheckAgainstCatalogue(units.units.Count);
            crates.CheckAgainstCatalogue(units.units.Count);
            return new()
            {
                Units = units,
                Board = board,
                Levels = levelsRead.GetAwaiter().GetResult(),
                Crates = crates,
                Economy = economyRead.GetAwaiter().GetResult(),
                Achievements = achievementsRead.GetAwaiter().GetResult(),
                Settings = settingsRead.GetAwaiter().GetResult(),
                Skin = skin,
                ItemPictures = SkinPictures.Load(skin.Folder, skin.Project),
                PictureReplacements = SkinPictures.LoadReplacements(skin.Folder),
                Services = servicesRead.GetAwaiter().GetResult(),
            };
        }
        finally
        {
            // Nothing goes on reading after a fault has stopped the start; the others' faults are not the first.
            try { Task.WaitAll(skinRead, unitsRead, boardRead, cratesRead, levelsRead, economyRead, achievementsRead, settingsRead, servicesRead); }
            catch (AggregateException) { }
        }
    }
}
