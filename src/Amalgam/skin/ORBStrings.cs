using Amalgam.Platform.Ambient;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using Amalgam.Platform.Storage;

namespace Amalgam;

/// <summary>
/// The localised string table and the current language. Every shown text goes through <see cref="GetText"/>.
/// Lives on the display object "ORBStrings", which survives scene reloads; a second copy removes itself.
/// </summary>
public sealed class ORBStrings : Component
{
    public const string ObjectName = "ORBStrings";
    public const string LanguageKey = InstallationKeys.Language;
    public const string DefaultLanguage = "english";

    /// <summary>The name of one of <see cref="Amalgam.Languages.All"/>.</summary>
    public string currentLanguage = DefaultLanguage;

    /// <summary>A language shown for this run instead of the stored one (the host's --language); the stored choice stays.</summary>
    public static string? LanguageOverride { get => Override.Value; set => Override.Value = value; }

    private static readonly Facility<string?> Override = new(() => null);

    /// <summary>The table, in editor or project-text order.</summary>
    public List<ORBString> languageStrings = new();

    private static ORBStrings? _instance;

    /// <summary>The table of the running engine: its object survives reloads, so one table serves every scene.</summary>
    public static ORBStrings? Instance => Live(_instance);

    protected internal override void Awake()
    {
        DisplayObject.SurvivesReload = true;
        if (Engine.FindAll<ORBStrings>(includeInactive: true).Count > 1)
        {
            DisplayObject.Destroy();
            return;
        }
        _instance = this;
    }

    protected internal override void OnEnable()
    {
        currentLanguage = LanguageOverride ?? Prefs.GetString(LanguageKey, DefaultLanguage);
        UpdateCanvas();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The text of the current language for <paramref name="key"/>, or the key itself when the table has none.</summary>
    public static string GetText(string key)
    {
        var strings = Bound();
        if (strings is null)
        {
            Log.WarningOnce($"There is no {ObjectName} in the scene, so texts are shown untranslated.");
            return key;
        }
        return StringTable.Lookup(strings.languageStrings, strings.currentLanguage, key);
    }

    /// <summary>Where a value goes in a text that carries one; each language puts it where it belongs.</summary>
    public const string ValueSlot = "{0}";

    /// <summary><paramref name="key"/> in the current language with <paramref name="value"/> in its slot; a translation that lost the slot still shows the value.</summary>
    public static string GetText(string key, string value)
    {
        var text = GetText(key);
        return text.Contains(ValueSlot, StringComparison.Ordinal)
            ? text.Replace(ValueSlot, value, StringComparison.Ordinal)
            : text + " " + value;
    }

    /// <summary>Re-translates every marked text on the screens into <see cref="currentLanguage"/>, turns every
    /// text of the scene to the language's reading direction and sets every row's reading side.</summary>
    public void UpdateCanvas()
    {
        var rightToLeft = LanguageDirection.IsRightToLeft(currentLanguage);
        foreach (var text in Engine.FindAll<Text>(includeInactive: true)) text.RightToLeft = rightToLeft;
        Quorvix.UI.ReadingSide.ApplyAll(Engine);
        // Collected afresh: rows and pop-ups filled since the last change are translated too, open ones included.
        if (ORBCommons.Instance is not { } commons) return;
        commons.PopulateCanvases();
        commons.ApplyTraslations();
    }

    /// <summary><see cref="Instance"/>, bound first to the component on "ORBStrings" if it is not set.</summary>
    private static ORBStrings? Bound()
    {
        if (Instance is { } live) return live;
        _instance = Engine.Current?.Find(ObjectName)?.GetComponent<ORBStrings>();
        return _instance;
    }

    internal static ORBStrings BoundInstance() =>
        Bound() ?? throw new InvalidOperationException($"There is no {nameof(ORBStrings)} component on a display object named \"{ObjectName}\".");

    /// <summary>The component on the display object "ORBStrings" itself, as the project reader finds it.</summary>
    internal static ORBStrings OnSceneObject() =>
        Engine.Current?.Find(ObjectName)?.GetComponent<ORBStrings>()
        ?? throw new InvalidOperationException($"There is no {nameof(ORBStrings)} component on a display object named \"{ObjectName}\".");

    /// <summary>The table a project text is written from.</summary>
    internal static IReadOnlyList<ORBString> TableForWriting() => BoundInstance().languageStrings;
}
