using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;

namespace Amalgam.Bench;

/// <summary>The real game scene from the shipped content on the given store, loaded and ready to step.</summary>
internal static class BenchScene
{
    public static Engine Build(IKeyValueStore store)
    {
        var engine = new Engine(); // first: its facilities start afresh
        Prefs.Store = store;
        QVUtilities.USERCONSENT = true; // an installation that has answered: the game runs at once
        GameRandom.Seed(7);
        EventSystem.Install(engine);
        GameScene.Register(engine, GameContent.Load(ContentFiles.Default()));
        engine.LoadSceneNow(GameScene.Name);
        return engine;
    }
}
