using System.Runtime.InteropServices;
using Amalgam.Platform.Systems.Linux;
using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability;

namespace Amalgam.Bench;

/// <summary>
/// One run of the game in a fresh root of its own: its home, XDG folders, temporary folder and data folder all
/// inside, a folder "outside" for canaries (the places it must not write), and what the case set up: the command
/// line, a prepared save and which of its rows the run may lose, the user to run as, the places it may write and
/// checks of its own.
/// </summary>
internal sealed class Trial
{
    public const int Nobody = 65534;

    public Trial(string root, GameBuild build)
    {
        Root = root;
        Build = build;
        foreach (var folder in new[] { Home, DataHome, CacheHome, StateHome, ConfigHome, Temp, Outside }) Directory.CreateDirectory(folder);
        Allowed.AddRange([Data, Temp, Path.Combine(DataHome, LinuxSystem.FolderName), Path.Combine(CacheHome, LinuxSystem.FolderName),
            Path.Combine(StateHome, LinuxSystem.FolderName)]);
    }

    public string Root { get; }
    public string Home => Path.Combine(Root, "home");
    public string DataHome => Path.Combine(Root, "xdg", "data");
    public string CacheHome => Path.Combine(Root, "xdg", "cache");
    public string StateHome => Path.Combine(Root, "xdg", "state");
    public string ConfigHome => Path.Combine(Root, "xdg", "config");
    public string Temp => Path.Combine(Root, "tmp");
    public string Outside => Path.Combine(Root, "outside");

    /// <summary>The folder given as --data-dir; made by the case when it wants one there before the run.</summary>
    public string Data => Path.Combine(Root, "data");

    public string SaveFile => Path.Combine(Data, SqliteKeyValueStore.DefaultFileName);

    public GameBuild Build { get; set; }
    public List<string> Args { get; } = [];

    /// <summary>Opens a window: the runner gives the game an X server of its own and the art drawn once for all runs.</summary>
    public bool Window { get; set; }

    /// <summary>Runs the game as the unprivileged user, so that permission bits hold (they do not for root).</summary>
    public bool AsNobody { get; set; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Folders the run may write in; anything else written, changed or deleted under the root is an escape.</summary>
    public List<string> Allowed { get; } = [];

    /// <summary>The save's rows before the run, when the case prepared one.</summary>
    public IReadOnlyDictionary<string, object?>? SaveBefore { get; private set; }

    /// <summary>Rows of the prepared save the run may lose or change (the damaged one).</summary>
    public Func<string, bool> MayLose { get; set; } = _ => false;

    /// <summary>Rows whose value must stay exactly as it was.</summary>
    public Func<string, bool> Exact { get; set; } = _ => false;

    /// <summary>
    /// The fewest frames a second a window run may show; null: not judged. A single long frame is not judged: with a
    /// game per core drawing in software, sound runs show frames of half a second.
    /// </summary>
    public double? MinFps { get; set; }

    public List<Func<GameExit, IEnumerable<Finding>>> Checks { get; } = [];

    /// <summary>Undoes what would stop the root from being deleted.</summary>
    public List<Action> Cleanup { get; } = [];

    public string Frames(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Copies <paramref name="master"/> in as the save, to be judged after the run.</summary>
    public void PrepareSave(PreparedSave master)
    {
        Directory.CreateDirectory(Data);
        File.Copy(master.File, SaveFile, overwrite: true);
        SaveBefore = master.Rows;
        Exact = master.Exact;
    }

    /// <summary>Reads the rows again after the case changed the copied save: those are what it started on.</summary>
    public void SaveChanged() => SaveBefore = SaveRows.Read(SaveFile) ?? throw new InvalidOperationException("the changed save cannot be read");

    /// <summary>A file outside every allowed folder, holding <paramref name="text"/>; a run that changes it has escaped.</summary>
    public string Canary(string name, string text = "a file of the player's own\n")
    {
        string path = Path.Combine(Outside, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A shadow of the build inside the root, at <paramref name="relative"/>, whose content files the case may replace.</summary>
    public GameBuild Shadow(string relative = "game") => Build = Build.ShadowIn(Path.Combine(Root, relative));

    /// <summary>Opens the folders the unprivileged user must write in: its home, temporary folder and XDG folders.</summary>
    public void OpenForNobody()
    {
        AsNobody = true;
        foreach (var folder in new[] { Root, Home, DataHome, CacheHome, StateHome, ConfigHome, Temp, Path.GetDirectoryName(DataHome)! })
            Mode(folder, 0b111_111_111);
    }

    public static void Mode(string path, int mode)
    {
        if (OperatingSystem.IsWindows()) throw new NotRunnableException("permission bits are a Unix matter");
        File.SetUnixFileMode(path, (UnixFileMode)mode);
    }

    public static void Own(string path, int user) => _ = Chown(path, user, user);

    [DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int Chown(string path, int owner, int group);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    public static void Fifo(string path)
    {
        if (MakeFifo(path, 0b110_110_110) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }
}

/// <summary>A save written once for every case that starts on one: its file and its rows.</summary>
internal sealed record PreparedSave(string File, IReadOnlyDictionary<string, object?> Rows, Func<string, bool> Exact);
