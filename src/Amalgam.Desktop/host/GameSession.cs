using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Net;
using Amalgam.Platform.Randomness;
using Amalgam.Platform.Storage;
using Amalgam.Platform.Systems;

namespace Amalgam.Desktop;

/// <summary>
/// What every start of the game does before anything is shown, window or not: find the data folder, open the
/// save (<see cref="Prefs.Store"/>), load the content, seed the random numbers, make the engine with its event
/// system and register the scenes. Disposing tears the engine down and closes the save, in that order.
/// </summary>
public sealed class GameSession : IDisposable
{
    private bool _disposed;

    private GameSession(LaunchOptions options, DataPaths paths, SqliteKeyValueStore store, ContentFiles files, GameContent content, Engine engine, EventSystem events)
    {
        Options = options;
        Paths = paths;
        Store = store;
        Files = files;
        Content = content;
        Engine = engine;
        Events = events;
    }

    /// <summary>The command line this start was made with.</summary>
    public LaunchOptions Options { get; }
    public DataPaths Paths { get; }
    public SqliteKeyValueStore Store { get; }
    /// <summary>The folder the content was read from.</summary>
    public ContentFiles Files { get; }
    public GameContent Content { get; }
    public Engine Engine { get; }
    public EventSystem Events { get; }

    /// <summary>Opens everything the options ask for; a <see cref="StartupException"/> says what stopped it.</summary>
    /// <param name="console">Where the store reports a damaged save file it moved aside; standard error when null.</param>
    /// <param name="content">The content folder; the one beside the program when null.</param>
    /// <param name="paths">The folders, when <see cref="ResolvePaths"/> has found them already.</param>
    public static GameSession Open(LaunchOptions options, TextWriter? console = null, ContentFiles? content = null, DataPaths? paths = null)
    {
        paths ??= ResolvePaths(options.DataDir);
        SqliteKeyValueStore store;
        try
        {
            store = new SqliteKeyValueStore(paths.StoreFile, console: console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw StartupException.OfSave(e);
        }
        try
        {
            // First: a new engine starts its facilities afresh, and the store and the seed go into them.
            var engine = new Engine();
            Prefs.Store = store;
            // The console has heard it already; the window tells the player once the scene is up.
            SaveWatch.OpenReport = new SaveOpenReport(store.MovedAsidePath, store.DroppedKeys.Count);
            var files = content ?? ContentFiles.Default();
            var loaded = GameContent.Load(files, options.SkinPath);
            loaded.ServiceHost.ConfigServer = options.ConfigServer;
            loaded.ServiceHost.PromoDirectory = Path.Combine(paths.DataDirectory, "promo");
            loaded.ServiceHost.Http = new Amalgam.Platform.Net.HttpFetcher(TimeSpan.FromSeconds(loaded.Services.httpTimeoutSeconds));
            if (options.Seed is int seed) GameRandom.Seed(seed);
            var events = EventSystem.Install(engine);
            GameScene.Register(engine, loaded);
            GalleryScene.Register(engine);
            return new GameSession(options, paths, store, files, loaded, engine, events);
        }
        catch (ContentException e)
        {
            // The save opened: its language tells the player.
            var saved = store.GetString(ORBStrings.LanguageKey, "");
            store.Dispose();
            throw StartupException.OfContent(e, saved);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>The data and cache folders, made where missing; a <see cref="StartupException"/> when they cannot be used.</summary>
    public static DataPaths ResolvePaths(string? dataDir)
    {
        try
        {
            var paths = HostSystem.Folders(dataDir);
            paths.EnsureCreated();
            return paths;
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder made by a run as another user, root say.
            throw StartupException.Of(StartFailure.Kind.FolderAccess, e.Message, e);
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException)
        {
            throw StartupException.Of(StartFailure.Kind.Folder, e.Message, e);
        }
    }

    /// <summary>Builds the first scene: the game, or the picture gallery.</summary>
    public void LoadFirstScene(bool gallery)
    {
        ORBStrings.LanguageOverride = Options.Language;
        DeveloperControls.Enabled = Options.Developer;
        Engine.LoadSceneNow(gallery ? GalleryScene.Name : GameScene.Name);
        // The pop-ups --show names, filled with sample content, over the home screen once it has started.
        if (!gallery) ScreenPreview.ShowOnceStarted(Options.ShowScreens);
        if (!gallery && Options.ShowAd is { } ad) AdPreview.Start(ad);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Engine.Shutdown();
        }
        finally
        {
            Content.ServiceHost.Http?.Dispose();
            Store.Dispose();
        }
    }
}
