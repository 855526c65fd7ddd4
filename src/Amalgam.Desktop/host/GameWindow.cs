using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Media;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam.Desktop;

/// <summary>
/// The desktop window around a <see cref="GameSession"/>: opens a resizable, high-DPI aware portrait window,
/// loads the textures, fonts and sounds, and runs the frame loop — each frame the display size, input (mouse,
/// keys, a script's actions), one engine step with the clamped frame time (<see cref="FrameLoop"/>), then the
/// scene drawn letterboxed into the window (<see cref="SceneRenderer"/>).
/// <para>Closing: the caller tears the session down (engine, then save) and then disposes the window, which
/// unloads what it loaded in reverse order and closes the window last.</para>
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Task<GameSession> _opening;
    private GameSession _session = null!;
    private readonly WindowSettings _settings;
    private readonly ResourceStack _resources = new();
    private readonly SceneRenderer _renderer = new();
    private readonly List<string> _shots = new();
    private TextureCache _textures = null!;
    private RaylibDrawSink _sink = null!;
    private MouseInput _mouse = null!;
    private Vector2 _renderSize;
    private bool _quitRequested;
    private bool _closeRequested;
    private WindowPlacement _windowed;
    private readonly Sprite _backdrop = new(ArtNames.Background, 540, 960);
    private bool _disposed;

    private GameWindow(Task<GameSession> opening, WindowSettings settings)
    {
        _opening = opening;
        _settings = settings;
    }

    public SceneRenderer Renderer => _renderer;

    /// <summary>What the last frame cost, in <see cref="System.Diagnostics.Stopwatch"/> ticks (for the bench).</summary>
    public FrameCost LastFrame { get; private set; }

    /// <summary>Opens the window and its audio device; the scene is loaded after this (its sounds need the device), then
    /// <see cref="LoadFonts"/>. The pictures' textures are read meanwhile on a worker.</summary>
    public static GameWindow Open(GameSession session, WindowSettings settings) =>
        Open(Task.FromResult(session), session.Paths.CacheDirectory, settings, _ => settings.Title);

    /// <summary>
    /// As <see cref="Open(GameSession, WindowSettings)"/> for a session still <paramref name="opening"/> on a worker: the
    /// window opens hidden meanwhile and is shown, with the title <paramref name="titleOf"/> gives, only once the save
    /// and content have opened. When they cannot, their fault comes out of here and the window closes unseen.
    /// The pictures in <paramref name="cacheDirectory"/> are read on a worker from the start.
    /// </summary>
    public static GameWindow Open(Task<GameSession> opening, string cacheDirectory, WindowSettings settings, Func<GameSession, string> titleOf)
    {
        var window = new GameWindow(opening, settings);
        try
        {
            window.StartPreparingArt(cacheDirectory);
            Bidi.LoadInBackground(); // for the fonts, after the scene
            window.OpenWindow();
            StartupTimes.Mark("window");
            window.StartPreparingFonts(); // once there is a window to draw them in
            // Pictures read already go up while the save and content may still be opening.
            if (window._preparing!.IsCompleted) window.OpenTextures();
            window._session = opening.GetAwaiter().GetResult();
            // The session's engine may have been built on its worker after the window opened, at the reference size.
            window.UpdateDisplaySize();
            StartupTimes.Mark("save, content");
            window.Show(titleOf(window._session));
            window.OpenAudio();
            StartupTimes.Mark("audio");
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (_settings.AlwaysRun) flags |= ConfigFlags.AlwaysRunWindow;
        if (_settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        WindowOpening.Open(_settings.Width, _settings.Height, _settings.Title, refused: e =>
        {
            CloseSession();
            _settings.Refused(e);
        });
        if (!Raylib.IsWindowReady()) throw StartupException.NoWindow("the display refused a window with OpenGL 3.3");
        _resources.Push("the window", Raylib.CloseWindow);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key, not a way out
        Raylib.SetTargetFPS(0); // the loop paces itself (FramePacer), so the idle moment after a frame is its own
        _mouse = new MouseInput(_resources.Push("click recovery", X11ClickRecovery.TryCreate() ?? (IClickRecovery)NoClickRecovery.Instance));
        UpdateDisplaySize();
    }

    // The save is closed before the process ends without a window; a save that did not open has nothing to close.
    private void CloseSession()
    {
        try { _opening.GetAwaiter().GetResult().Dispose(); }
        catch (Exception e) when (e is StartupException or ContentException) { }
    }

    private void Show(string title)
    {
        Raylib.SetWindowTitle(title);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_settings.Remember) RestorePlacement(); // the place is kept in the save
        // A second copy refused this save finds the window here to bring it forward.
        new RaiseSignal(_session.Paths.DataDirectory).Publish(Environment.ProcessId);
    }

    private void RestorePlacement()
    {
        if (WindowPlacement.Load() is not { } kept) return;
        var monitors = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(i =>
        {
            var at = Raylib.GetMonitorPosition(i);
            return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }).ToList();
        var place = kept.OnScreen(monitors);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _windowed = place with { FullScreen = false };
        if (place.FullScreen) ToggleFullscreen();
    }

    /// <summary>The windowed place, followed every frame, since a full-screen window covers the monitor instead.</summary>
    private void TrackPlacement()
    {
        if (!_settings.Remember || Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private void KeepPlacement()
    {
        if (!_settings.Remember || _windowed.Width <= 0) return;
        (_windowed with { FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }).Save();
    }

    // The backend opens the device itself (and closes it when disposed); without one it plays silently and says so once.
    private void OpenAudio()
    {
        var audio = _resources.Push("the sounds and the audio device", RaylibAudioBackend.Open());
        MediaSystem.Of(_session.Engine).Audio = audio;
        _video = new WebpVideoBackend();
        _resources.Push("the videos", _video.Dispose);
        MediaSystem.Of(_session.Engine).Video = _video;
    }

    private WebpVideoBackend? _video;

    private ArtCache _art = null!;
    private CacheYield? _cacheYield;
    private Task<ArtTextures.Prepared>? _preparing;
    private readonly CancellationTokenSource _stopPreparing = new();
    private ArtTextures.Prepared? _toKeep;
    private Lazy<Task<TextureSet>>? _rest;
    private Task? _keeping;
    private SpriteAtlas? _atlas;

    // The large pictures the home screen shows at once (the small ones are all on the atlas pages). When the pictures
    // are drawn (a first start) the other large ones are drawn after the first frame.
    private static readonly string[] FirstFrameArt = [ArtNames.Background];

    private static bool DrawnLater(ArtNames.Picture picture) => !FirstFrameArt.Contains(picture.Name);

    /// <summary>Whether the first frame waits for the picture (a published build carries these drawn).</summary>
    public static bool WaitedForByFirstFrame(ArtNames.Picture picture) =>
        Math.Max(picture.Width, picture.Height) <= SpriteAtlas.MaxSide || !DrawnLater(picture);

    // The pictures' textures are read (or made) on a worker while the window opens; only their upload needs it.
    private void StartPreparingArt(string cacheDirectory)
    {
        _art = new ArtCache(Path.Combine(cacheDirectory, "art"), ShippedArt.BesideProgram);
        _cacheYield = new CacheYield(cacheDirectory);
        _preparing = Task.Run(() => ArtTextures.Prepare(_art, ArtNames.All,
            beforeDrawing: missing => Log.Info($"Drawing {missing} of the game's pictures into {_art.Folder} (once; they are kept)."),
            cancel: _stopPreparing.Token, later: DrawnLater));
    }

    private void OpenTextures()
    {
        var prepared = _preparing!.GetAwaiter().GetResult();
        _preparing = null;
        StartupTimes.Mark("art read");
        _rest = prepared.Rest;
        // Newly made textures are kept for the next start once the first frame is shown (see AfterFrameShown).
        if (prepared.Made || prepared.Rest is not null) _toKeep = prepared;
        if (prepared.Made) prepared.Set.Retain();
        _atlas = SpriteAtlas.Upload(prepared.Set, FirstFrameArt, new CanvasViewport(_renderSize).Scale, ArtNames.AdCards.Contains);
        _textures = _resources.Push("the textures", new TextureCache(_art.PathOf, _atlas));
        // A picture that did not make it onto the textures is uploaded now rather than in the frame that first shows it.
        var left = ArtNames.All.Where(p => !_atlas.Holds(p.Name) && (_rest is null || !DrawnLater(p) || Math.Max(p.Width, p.Height) <= SpriteAtlas.MaxSide))
            .Select(p => p.Name).ToList();
        if (left.Count > 0) _textures.Preload(left);
        StartupTimes.Mark("art");
    }

    /// <summary>The idle moment after a frame is shown: pictures drawn late join the atlas, a few waiting textures go
    /// up, newly made textures start being kept, and a save that cannot be written gets the caches' room.</summary>
    private void AfterFrameShown()
    {
        // Drawing them starts once the first frame is shown.
        if (_rest?.Value is { IsCompleted: true } rest)
        {
            _rest = null;
            if (rest.IsCompletedSuccessfully) _atlas?.Add(rest.Result);
        }
        _atlas?.UploadSome();
        StartKeeping();
        if (Prefs.IsReady) _cacheYield?.Check(Prefs.Store);
    }

    private void StartKeeping()
    {
        if (_toKeep is not { } prepared) return;
        _toKeep = null;
        _keeping = Keep(_art, prepared);
    }

    // Apart from StartKeeping, which runs every frame: the lambda's captures would be allocated on each call of the
    // method holding it, before its early return.
    private static Task Keep(ArtCache art, ArtTextures.Prepared prepared) => Task.Run(() =>
    {
        // Off the window's thread; the pixels go once they are kept.
        try { ArtTextures.Keep(art, prepared); }
        finally { if (prepared.Made) prepared.Set.Dispose(); }
    });

    /// <summary>The skin's own font, when it names one: as it stands when absolute, else from the skin file's folder.</summary>
    private static string? SkinFontPath(GameSession session)
    {
        var path = session.Content.Skin.Project.fontPath?.Trim();
        if (string.IsNullOrEmpty(path)) return null;
        return Path.IsPathRooted(path) ? path : Path.Combine(session.Content.Skin.Folder, path);
    }

    private List<string> _contentTexts = null!;
    private Task<Func<FontLibrary>>? _fonts;

    // The font is made on a worker from the content's texts as soon as the content is open, before the scene is;
    // the scene's own words are the string table's, so they seldom add anything (see LoadFonts).
    private void StartPreparingFonts()
    {
        _fonts = _opening.ContinueWith(opened =>
        {
            var session = opened.Result;
            var texts = _contentTexts = GameTexts.OfContent(session.Content);
            return FontLibrary.Prepare(texts, SkinFontPath(session), cacheDirectory: Path.Combine(session.Paths.CacheDirectory, "fonts"));
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>Uploads the pictures and loads the font for every text the scene and the content hold; call after the
    /// scene is built. The font has been in the making on a worker since the content opened.</summary>
    public void LoadFonts()
    {
        if (_atlas is null) OpenTextures();
        var made = _fonts!.GetAwaiter().GetResult();
        var extras = GameTexts.SceneExtras(_session.Engine, _contentTexts);
        _fonts = null;
        if (extras.Count > 0)
        {
            // The scene shows something the content does not hold: the font is made again with it.
            made().Dispose();
            made = FontLibrary.Prepare([.. _contentTexts, .. extras], SkinFontPath(_session), cacheDirectory: Path.Combine(_session.Paths.CacheDirectory, "fonts"));
        }
        var fonts = _resources.Push("the fonts", made());
        _sink = new RaylibDrawSink(_textures, new FontTextPainter(fonts), fonts.Shader, _video is null ? null : _video.TextureOf);
    }

    /// <summary>Runs frames until the player closes the window, the plan's frames are done or its script quits. Returns the exit code.</summary>
    public int Run(RunPlan plan)
    {
        if (_sink is null) LoadFonts();
        var engine = _session.Engine;
        var events = _session.Events;
        BackKey.Install(events, engine);
        _pad = new PadSource(events);
        // A script that moves the stick has its pad plugged in from the first frame, so its first push is a push.
        if (plan.Script?.Any(a => a.Verb == ScriptVerb.PadStick) == true) _scriptStick = Vector2.Zero;
        GamepadInput.LoadMappings(_session.Paths.DataDirectory);
        HostWindow.Current = new RaylibHostWindow();
        var loop = new FrameLoop(engine);
        var media = MediaSystem.Of(engine);
        // In the background every sound holds; coming back, the game's own audio pause (adverts) applies again.
        loop.PauseChanged += paused => media.Audio.Paused = paused || media.AudioPaused;
        // Sent away, the save's log goes into its file while nobody is watching the frame.
        loop.PauseChanged += paused => { if (paused && Prefs.IsReady) Prefs.Store.Checkpoint(); };
        var script = plan.Script is null ? null : new ScriptPlayer(plan.Script);
        var exitCode = 0;
        var pacer = new FramePacer(_settings.TargetFps);
        var onChange = new DrawOnChange { EveryStep = _settings.DrawEveryStep };
        FrameTrace? trace = null;
        var lastBegun = 0L;
        for (var frame = 1; ; frame++)
        {
            var begun = Stopwatch.GetTimestamp();
            // From one step's start to the next: raylib's own frame time moves only in the steps that draw.
            var realSeconds = lastBegun == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastBegun, begun).TotalSeconds;
            lastBegun = begun;
            trace?.FrameBegins(begun);
            RenderBatch.ResetCounts();
            var closing = Raylib.WindowShouldClose() || _closeRequested;
            UpdateDisplaySize();
            TrackPlacement();
            KeyboardInput.Read();
            if (KeyboardInput.FullscreenRequested()) ToggleFullscreen();
            _shots.Clear();
            var wasPaused = loop.Paused;
            var stepped = loop.Tick(plan.FixedStep ?? realSeconds, Raylib.IsWindowMinimized(), time =>
            {
                var mapper = new PointerMapper(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), _renderSize);
                _mouse.Poll(events, mapper);
                KeyboardInput.Poll(events);
                _pad.Update(WithScriptedStick(GamepadInput.Read()), time);
                script?.RunDue(time, action => Perform(action, events));
                plan.BeforeStep?.Invoke(time);
            });
            if (!stepped) _mouse.Discard();
            WaitForEventsWhile(loop.Paused && !closing);
            if (closing) loop.Leave(); // closing is leaving: the game schedules what it does when sent away
            var last = closing || _quitRequested || plan.Frames is int n && frame >= n;
            if (last && plan.ScreenshotPath is not null) _shots.Add(plan.ScreenshotPath);
            var drawing = Stopwatch.GetTimestamp();
            var forced = frame == 1 || _shots.Count > 0 || (wasPaused && !loop.Paused) || _sink!.WaitedForTexture;
            var regions = onChange.ToDraw(engine, _renderSize, ArtLoaded(), forced, loop.Time);
            var draw = regions.Count > 0;
            long drawn, shown;
            if (!draw) SkipFrame(out drawn, out shown);
            else if (!DrawFrame(frame, plan.Drawn, onChange.EveryStep ? null : regions, out drawn, out shown)) exitCode = 1;
            if (frame == 1)
            {
                if (StartupTimes.Enabled) trace = new FrameTrace(Console.Out, () => _textures.Count);
                StartupTimes.Mark("first frame");
                StartupTimes.Print(Console.Out);
            }
            // The frame is shown: a checkpoint the save's log has grown into costs this idle moment, not a write.
            if (Prefs.IsReady) Prefs.Store.CheckpointIfDue();
            var done = Stopwatch.GetTimestamp();
            LastFrame = new FrameCost(drawing - begun, drawn - drawing, RenderBatch.GlTicks, shown - drawn, done - shown, done - begun,
                RenderBatch.Flushes, RenderBatch.DrawCalls, draw);
            trace?.FrameEnds(frame, LastFrame);
            if (plan.AfterFrame is { } after && !after(frame)) last = true;
            if (!last)
            {
                AfterFrameShown(); // pictures for the frames to come
                pacer.Wait();
                continue;
            }
            trace?.Print();
            if (_mouse.RecoveredClicks > 0)
                Log.Info($"Input: {_mouse.RecoveredClicks} click{(_mouse.RecoveredClicks == 1 ? "" : "s")} that began and ended inside one frame were recovered.");
            KeepPlacement(); // the save closes right after this returns
            return exitCode;
        }
    }

    /// <summary>A step whose picture has not changed: the last frame stays on the screen, and only the input is read.</summary>
    private static void SkipFrame(out long drawn, out long shown)
    {
        drawn = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
        shown = Stopwatch.GetTimestamp();
    }

    // The textures and atlas pages up so far: a picture that arrives changes the frame without the scene changing.
    private int ArtLoaded() => _textures.Count * 4099 + (_atlas?.PageCount ?? 0) * 31 + (_atlas?.PictureCount ?? 0);

    private bool _waitingForEvents;

    /// <summary>
    /// Minimised, nothing moves: the frame's end sleeps until the window gets an event (restored, closed) instead of
    /// drawing sixty frames a second nobody sees.
    /// </summary>
    private void WaitForEventsWhile(bool minimised)
    {
        if (minimised == _waitingForEvents) return;
        _waitingForEvents = minimised;
        if (minimised) Raylib.EnableEventWaiting();
        else Raylib.DisableEventWaiting();
    }

    /// <summary>
    /// Draws the scene and takes the screenshots asked for this frame, then tells <paramref name="onDrawn"/> (before
    /// the frame is shown); <paramref name="drawn"/> is when the last batch went to GL, <paramref name="shown"/> when
    /// the frame was swapped onto the screen. With <paramref name="regions"/> the scene is drawn again only there, into
    /// the picture kept between steps, which then goes onto the screen whole. False when a screenshot could not be saved.
    /// </summary>
    private bool DrawFrame(int frame, Action<int>? onDrawn, IReadOnlyList<PixelRect>? regions, out long drawn, out long shown)
    {
        var saved = true;
        var whole = new PixelRect(0, 0, (int)_renderSize.X, (int)_renderSize.Y);
        if (regions is not null)
        {
            Raylib.BeginTextureMode(KeptPicture());
            for (var i = 0; i < regions.Count; i++) DrawScene(regions[i]);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            ShowKeptPicture();
        }
        else
        {
            Raylib.BeginDrawing();
            DrawScene(whole);
        }
        drawn = Stopwatch.GetTimestamp();
        foreach (var shot in _shots) saved &= Screenshot.Save(shot);
        onDrawn?.Invoke(frame);
        Raylib.EndDrawing();
        shown = Stopwatch.GetTimestamp();
        return saved;
    }

    private void DrawScene(in PixelRect region)
    {
        var height = (int)_renderSize.Y;
        RaylibDrawSink.ScissorTo(region, height);
        Raylib.ClearBackground(ToRaylib(_settings.BarColor));
        Rlgl.DisableScissorTest();
        var stage = new CanvasProjection(_renderSize, CanvasViewport.DefaultReference).CanvasArea;
        if (stage.Intersect(region) is { IsEmpty: false } bare) ClearStage(bare);
        _sink.Begin(height, region);
        if (_session.Engine.ActiveSceneName == GameScene.Name)
        {
            // Inside the region only: drawn again over the kept picture, a translucent edge would darken.
            RaylibDrawSink.ScissorTo(region, height);
            DrawMargins(stage);
            RenderBatch.Flush();
            Rlgl.DisableScissorTest();
        }
        _renderer.Draw(_session.Engine, _renderSize, _sink);
        _sink.End();
    }

    private RenderTexture2D _kept;

    /// <summary>The picture kept between steps, the window's size (made again when that changes).</summary>
    private RenderTexture2D KeptPicture()
    {
        var (w, h) = ((int)_renderSize.X, (int)_renderSize.Y);
        if (_kept.Id != 0 && _kept.Texture.Width == w && _kept.Texture.Height == h) return _kept;
        if (_kept.Id == 0) _resources.Push("the kept picture", () => { if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept); });
        else Raylib.UnloadRenderTexture(_kept);
        _kept = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_kept.Texture, TextureFilter.Point);
        return _kept;
    }

    /// <summary>
    /// The kept picture onto the screen pixel for pixel, its alpha ignored (blending it would mix in whatever the back
    /// buffer held); render textures come out upside down.
    /// </summary>
    private void ShowKeptPicture()
    {
        var (w, h) = (_kept.Texture.Width, _kept.Texture.Height);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(_kept.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The stage's colour as a clear of its rect rather than a quad: the same pixels, but a software GL fills a clear
    /// without shading and blending each one, and the stage is a whole window's worth of them.
    /// </summary>
    private void ClearStage(PixelRect stage)
    {
        RaylibDrawSink.ScissorTo(stage, (int)_renderSize.Y);
        Raylib.ClearBackground(ToRaylib(_settings.StageColor));
        Rlgl.DisableScissorTest();
    }

    private IReadOnlyList<MarginBands.Band>? _margins;
    private (PixelRect Stage, (int, int) Window) _marginsFor;

    /// <summary>The backdrop's edges stretched into the letterbox margins (see <see cref="MarginBands"/>).</summary>
    private void DrawMargins(PixelRect stage)
    {
        var region = _textures.Get(_backdrop);
        if (!region.IsLoaded) return;
        // A texture one unit square takes its source rect in texture coordinates directly.
        var texture = new Texture2D { Id = region.Id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Worked out again only when the window's size moves the stage: a frame allocates nothing for them.
        var window = ((int)_renderSize.X, (int)_renderSize.Y);
        if (_margins is null || _marginsFor != (stage, window))
        {
            _margins = MarginBands.For(stage, window, new Vector2(_backdrop.Width, _backdrop.Height));
            _marginsFor = (stage, window);
        }
        for (var i = 0; i < _margins.Count; i++)
        {
            var band = _margins[i];
            var min = region.Map(band.UvMin);
            var max = region.Map(band.UvMax);
            var source = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            var target = new Rectangle(band.Target.X, band.Target.Y, band.Target.Width, band.Target.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
    }

    private PadSource _pad = null!;
    private Vector2? _scriptStick;

    // A script's stick plays as a pad that is there, beside a real one's buttons.
    private PadReading WithScriptedStick(PadReading real) =>
        _scriptStick is { } stick ? real with { Connected = true, Name = real.Connected ? real.Name : "script", Stick = stick } : real;

    private void Perform(ScriptAction action, EventSystem events)
    {
        var viewport = new CanvasViewport(_renderSize);
        var at = viewport.CanvasToScreen(action.Point);
        switch (action.Verb)
        {
            case ScriptVerb.Move: events.QueuePointerMove(at); break;
            case ScriptVerb.Press: events.QueuePointerDown(at, action.Button); break;
            case ScriptVerb.Release: events.QueuePointerUp(at, action.Button); break;
            case ScriptVerb.Click: events.QueueClick(at); break;
            case ScriptVerb.Scroll: events.QueueScroll(at, new Vector2(0, action.Amount)); break;
            case ScriptVerb.Text: events.QueueText(action.Text); break;
            case ScriptVerb.Key when action.Key.EngineKey() is { } key: events.QueueKey(key); break;
            case ScriptVerb.Key: ToggleFullscreen(); break;
            case ScriptVerb.Pad: _pad.Tap(action.Pad); break;
            case ScriptVerb.PadStick: _scriptStick = action.Point; break;
            case ScriptVerb.Resize: Raylib.SetWindowSize(action.Size.Width, action.Size.Height); break;
            case ScriptVerb.Screenshot: _shots.Add(action.Text); break;
            case ScriptVerb.Quit: _quitRequested = true; break;
            case ScriptVerb.Close: _closeRequested = true; break;
            case ScriptVerb.Minimise: Raylib.MinimizeWindow(); break;
        }
    }

    private void UpdateDisplaySize()
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return; // minimised: keep the last size
        _renderSize = new Vector2(w, h);
        if (_atlas is not null) _atlas.Scale = new CanvasViewport(_renderSize).Scale;
        if (Display.Width != w || Display.Height != h) Display.SetSize(w, h);
    }

    // Borderless full screen keeps the display's own mode, so switching is instant and other windows keep their places.
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static Raylib_cs.Color ToRaylib(Platform.Engine.Widgets.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _resources.Dispose();
        _atlas = null;
        // Textures made this start are kept even when the run ended with its first frame, else the next start draws
        // them again; a half-kept file would only be made again.
        StartKeeping();
        try { _keeping?.Wait(); }
        catch (AggregateException) { }
        // Pictures left for later that never joined the atlas let go of the atlas's hold; ones never asked for are
        // not read now.
        if (_rest is { IsValueCreated: true } rest)
        {
            try { rest.Value.Result.Dispose(); }
            catch (AggregateException) { }
        }
        // Nor a worker still making the font into its cache (a font made and never shown is left to the process's end).
        try { _fonts?.Wait(); }
        catch (AggregateException) { }
        // A window that never got as far as its pictures leaves no worker drawing into the cache behind it.
        _stopPreparing.Cancel();
        try { _preparing?.Result.Set.Dispose(); }
        catch (AggregateException) { }
        _stopPreparing.Dispose();
    }
}
