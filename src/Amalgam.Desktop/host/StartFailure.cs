namespace Amalgam.Desktop;

/// <summary>
/// A start that failed for a reason the game knows, said in each of the game's languages. The detail (a path, the
/// system's own words) is put in as it is. English is the console's and the log's; the player's window or
/// notification speaks the language <see cref="LanguageFor"/> picks.
/// </summary>
public sealed record StartFailure(StartFailure.Kind Why, string Detail)
{
    public enum Kind { SecondCopy, Save, Content, Folder, FolderAccess, NoWindow }

    // The title, then one text a kind in the order of Kind; {0} is the detail.
    private static readonly Dictionary<Language, string[]> Texts = new()
    {
        [Languages.English] =
        [
            "Amalgam cannot start",
            "The save file {0} is in use by another running copy of the game.",
            "{0}",
            "{0}",
            "the data folder cannot be used: {0}",
            "the data folder cannot be used: {0} Give your user write access to it, or start the game with another data folder (--data-dir).",
            "no window could be opened: {0}. --headless runs without one.",
        ],
        [Languages.Chinese] =
        [
            "Amalgam 无法启动",
            "存档文件 {0} 正被另一个正在运行的游戏副本使用。",
            "无法打开存档：{0}",
            "游戏内容文件已损坏：{0}",
            "无法使用数据文件夹：{0}",
            "无法使用数据文件夹：{0} 请给你的用户写入它的权限，或用另一个数据文件夹启动游戏（--data-dir）。",
            "无法打开窗口：{0}。使用 --headless 可在没有窗口的情况下运行。",
        ],
        [Languages.Arabic] =
        [
            "تعذّر تشغيل Amalgam",
            "ملف الحفظ {0} مستخدم من قِبل نسخة أخرى قيد التشغيل من اللعبة.",
            "تعذّر فتح ملف الحفظ: {0}",
            "ملفات محتوى اللعبة تالفة: {0}",
            "لا يمكن استخدام مجلد البيانات: {0}",
            "لا يمكن استخدام مجلد البيانات: {0} امنح مستخدمك صلاحية الكتابة فيه، أو شغّل اللعبة بمجلد بيانات آخر (--data-dir).",
            "تعذّر فتح نافذة: {0}. الخيار --headless يشغّل اللعبة بلا نافذة.",
        ],
        [Languages.German] =
        [
            "Amalgam kann nicht starten",
            "Der Spielstand {0} wird von einer anderen laufenden Kopie des Spiels benutzt.",
            "Der Spielstand kann nicht geöffnet werden: {0}",
            "Die Inhaltsdateien des Spiels sind beschädigt: {0}",
            "Der Datenordner kann nicht benutzt werden: {0}",
            "Der Datenordner kann nicht benutzt werden: {0} Gib deinem Benutzer Schreibrechte darauf oder starte das Spiel mit einem anderen Datenordner (--data-dir).",
            "Es konnte kein Fenster geöffnet werden: {0}. Mit --headless läuft das Spiel ohne Fenster.",
        ],
        [Languages.Portuguese] =
        [
            "O Amalgam não pode iniciar",
            "O jogo salvo {0} está em uso por outra cópia do jogo em execução.",
            "Não é possível abrir o jogo salvo: {0}",
            "Os arquivos de conteúdo do jogo estão danificados: {0}",
            "Não é possível usar a pasta de dados: {0}",
            "Não é possível usar a pasta de dados: {0} Dê ao seu usuário permissão de escrita nela ou inicie o jogo com outra pasta de dados (--data-dir).",
            "Não foi possível abrir uma janela: {0}. Com --headless o jogo roda sem janela.",
        ],
        [Languages.Spanish] =
        [
            "Amalgam no puede iniciarse",
            "La partida guardada {0} está en uso por otra copia del juego en ejecución.",
            "No se puede abrir la partida guardada: {0}",
            "Los archivos de contenido del juego están dañados: {0}",
            "No se puede usar la carpeta de datos: {0}",
            "No se puede usar la carpeta de datos: {0} Da a tu usuario permiso de escritura en ella o inicia el juego con otra carpeta de datos (--data-dir).",
            "No se pudo abrir ninguna ventana: {0}. Con --headless el juego se ejecuta sin ventana.",
        ],
    };

    // The system's locale names a language by its two letters: de_DE.UTF-8, pt_BR, zh_CN.
    private static readonly Dictionary<string, Language> ByLocale = new()
    {
        ["en"] = Languages.English, ["zh"] = Languages.Chinese, ["ar"] = Languages.Arabic,
        ["de"] = Languages.German, ["pt"] = Languages.Portuguese, ["es"] = Languages.Spanish,
    };

    /// <summary>The window's and notification's title.</summary>
    public static string TitleIn(Language language) => Texts[language][0];

    public string In(Language language) => Texts[language][1 + (int)Why].Replace("{0}", Detail, StringComparison.Ordinal);

    /// <summary>The language to tell a failed start in: the command line's, else the save's, else the system's
    /// locale (read from <paramref name="environment"/> as the C library does), else English.</summary>
    public static Language LanguageFor(string? option, string? saved, Func<string, string?> environment)
    {
        if ((Languages.Named(option) ?? Languages.Named(saved)) is { } chosen) return chosen;
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(variable) is not { Length: > 0 } locale) continue;
            return locale.Length >= 2 && ByLocale.TryGetValue(locale[..2].ToLowerInvariant(), out var language) ? language : Languages.English;
        }
        return Languages.English;
    }
}
