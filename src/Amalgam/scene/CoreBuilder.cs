using Amalgam.Platform.Engine.Widgets;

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
            // A skin's own picture serves both the board and the large version.
            var board = ctx.Sprite(ArtNames.Unit(i));
            var large = ctx.Sprite(ArtNames.UnitLarge(i));
            if (ctx.Content.ItemPictures.TryGetValue(i, out var bytes))
            {
                board = new Sprite("skin_item_" + i, board.Width, board.Height) { EncodedImage = bytes };
                large = new Sprite("skin_item_large_" + i, large.Width, large.Height) { EncodedImage = bytes };
            }
            data.sprites.Add(board);
            units.itemUnlockedSprites.Add(large);
        }
        data.SetSprites();

        // After the records and the catalogue wake, before anything starts from the save.
        var repair = ctx.Managers.AddComponent<SaveRepair>();
        repair.crateLevels = Math.Max(1, ctx.Content.Crates.crateLevels);
        repair.levelCount = Math.Max(1, ctx.Content.Levels.levels.Count);
        repair.counts =
        [
            AchievementsManager.ItemsUnlockedKey, AchievementsManager.LevelReachedKey, AchievementsManager.ItemsBoughtKey,
            AchievementsManager.MergesKey, AchievementsManager.TapsKey, AchievementsManager.CratesOpenedKey,
            AchievementsManager.MysteriesOpenedKey, LandFillManager.TotalFillsKey,
        ];
        repair.partRepairs.Add(TutorialManager.RepairFlag);
    }
}
