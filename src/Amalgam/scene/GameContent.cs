namespace Amalgam;

/// <summary>All editor data the scene is built from, read once at start.</summary>
public sealed class GameContent
{
    public required UnitCatalogue Units { get; init; }
    public required BoardContent Board { get; init; }
    public required LevelTable Levels { get; init; }
    public required CrateContent Crates { get; init; }
    public required SkinBuilder.SkinData Skin { get; init; }
    /// <summary>The skin's own item pictures, by item id; items without one use the generated picture.</summary>
    public Dictionary<int, byte[]> ItemPictures { get; init; } = new();
    public ServiceSettings Services { get; init; } = new();
    /// <summary>What the host adds for the services (server, HTTP client, promo folder); empty: no network.</summary>
    public ServiceEnvironment ServiceHost { get; } = new();

    /// <summary>Reads every content file; a missing or malformed one throws a <see cref="ContentException"/> naming it.</summary>
    public static GameContent Load(ContentFiles files)
    {
        var skin = SkinBuilder.Load(files);
        return new()
        {
            Units = UnitCatalogue.Load(files),
            Board = BoardContent.Load(files),
            Levels = LevelTable.Load(files),
            Crates = CrateContent.Load(files),
            Skin = skin,
            ItemPictures = SkinPictures.Load(files, skin.Project),
            Services = ServiceSettings.Load(files),
        };
    }
}
