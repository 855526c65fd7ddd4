using Amalgam.Platform;

namespace Amalgam;

/// <summary>The player record, the catalogue and the slot records.</summary>
internal static class CoreBuilder
{
    /// <summary>The asset name of the player record: its keys end with it.</summary>
    public const string PlayerRecordName = "GameData";

    public static void Build(SceneContext ctx)
    {
        var data = ctx.Managers.AddComponent<DataProvider>();
        var units = ctx.Managers.AddComponent<UnitManager>();
        var catalogue = ctx.Content.Units.CreateUnits();
        data.gameData = new GameData(PlayerRecordName);
        data.units = catalogue;
        units.units = catalogue;
        for (var i = 0; i < catalogue.Count; i++)
        {
            data.sprites.Add(ctx.Sprite(ArtNames.Unit(i)));
            units.itemUnlockedSprites.Add(ctx.Sprite(ArtNames.UnitLarge(i)));
        }
        data.SetSprites();
    }
}
