using System.Globalization;
using System.Text;
using Amalgam.Desktop;
using Raylib_cs;

namespace Amalgam.Showreel;

/// <summary>
/// Keeps a sequence of real window frames of each moment, the first time it happens: <see cref="PreRoll"/> frames
/// from before it (every <see cref="Every"/>th frame is held in memory, so the lead-up is there too), the frame it
/// shows in, and every <see cref="Every"/>th frame after it, <see cref="After"/> frames in all from the moment on.
/// Reading the screen back costs, so no other frame is read. Each sequence goes into its moment's folder as
/// <c>frame-000.png</c>… with <c>frames.txt</c> saying when each was drawn, and a contact sheet beside it.
/// </summary>
public sealed class FrameReel : IDisposable
{
    public const int Every = 5;
    public const int PreRoll = 3;
    public const int After = 5;

    private readonly string _folder;
    private readonly LinkedList<(int Frame, double Time, Image Image)> _recent = new();
    private readonly Dictionary<Moment, Take> _takes = new();

    public FrameReel(string folder) => _folder = folder;

    /// <summary>Moments whose sequence is complete.</summary>
    public IEnumerable<Moment> Done => _takes.Where(t => t.Value.Complete).Select(t => t.Key);

    /// <summary>When each moment was seen, in game seconds.</summary>
    public IReadOnlyDictionary<Moment, double> SeenAt => _takes.ToDictionary(t => t.Key, t => t.Value.Time);

    /// <summary>Starts the moment's sequence at frame <paramref name="frame"/>, unless it has one already.</summary>
    public void Begin(Moment moment, int frame, double time)
    {
        if (_takes.ContainsKey(moment)) return;
        var take = new Take(Path.Combine(_folder, Moments.Folder(moment)), frame, time);
        _takes[moment] = take;
        Directory.CreateDirectory(take.Folder);
        foreach (var (f, t, image) in _recent)
            if (f < frame) take.Add(image, f, t);
    }

    /// <summary>Call once the frame is drawn and before it is shown: holds it for a lead-up and adds it to the sequences due.</summary>
    public void Drawn(int frame, double time)
    {
        var held = frame % Every == 0;
        var due = _takes.Values.Where(t => t.Wants(frame)).ToList();
        if (!held && due.Count == 0) return;
        var image = Screenshot.Capture();
        foreach (var take in due) take.Add(image, frame, time, after: true);
        if (!held)
        {
            Raylib.UnloadImage(image);
            return;
        }
        _recent.AddLast((frame, time, image));
        while (_recent.Count > PreRoll)
        {
            Raylib.UnloadImage(_recent.First!.Value.Image);
            _recent.RemoveFirst();
        }
    }

    public void Dispose()
    {
        foreach (var (_, _, image) in _recent) Raylib.UnloadImage(image);
        _recent.Clear();
    }

    private sealed class Take(string folder, int frame, double time)
    {
        private readonly List<string> _files = new();
        private readonly StringBuilder _index = new();

        public string Folder => folder;
        public int Frame => frame;
        public double Time => time;
        public bool Complete { get; private set; }
        private int _after;

        /// <summary>The moment's own frame, and every <see cref="Every"/>th after it until the sequence is full.</summary>
        public bool Wants(int at) => !Complete && at >= frame && (at - frame) % Every == 0;

        public void Add(Image image, int at, double seconds, bool after = false)
        {
            var name = $"frame-{_files.Count:000}.png";
            var path = System.IO.Path.Combine(folder, name);
            if (!Screenshot.Export(image, path)) return;
            _files.Add(path);
            _index.AppendLine(CultureInfo.InvariantCulture, $"{name}  frame {at}  ({at - frame:+0;-0;0} from the moment)  game time {seconds:0.00} s");
            if (after && ++_after >= After) Finish();
        }

        private void Finish()
        {
            Complete = true;
            File.WriteAllText(System.IO.Path.Combine(folder, "frames.txt"), _index.ToString());
            ContactSheet.Write(_files, System.IO.Path.Combine(folder, "contact-sheet.png"));
        }
    }
}
