using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Amalgam;

/// <summary>
/// Reads the editor data shipped in the content folder next to the executable.
/// Every file is required: a missing or malformed one stops the start with a <see cref="ContentException"/>.
/// </summary>
public sealed class ContentFiles(string folder)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        // A null where the data wants a list, an object or a text is a fault of the file, said as one.
        RespectNullableAnnotations = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter(allowIntegerValues: false) },
    };

    // One set of options per generated reader: a trimmed build keeps no reflection-based metadata.
    private static readonly ConcurrentDictionary<IJsonTypeInfoResolver, JsonSerializerOptions> OptionsByReader = new();

    public string Folder { get; } = folder;

    /// <summary>The content folder beside the running program.</summary>
    public static ContentFiles Default() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    public string ReadText(string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            return File.ReadAllText(path);
        }
        catch (FileNotFoundException e) { throw new ContentException(path, "the file is missing", e); }
        catch (DirectoryNotFoundException e) { throw new ContentException(path, "the content folder is missing", e); }
        catch (IOException e) { throw new ContentException(path, "the file cannot be read: " + e.Message, e); }
        catch (UnauthorizedAccessException e) { throw new ContentException(path, "the file cannot be read: " + e.Message, e); }
    }

    /// <summary>The entries of a list read from <paramref name="fileName"/>, none of them null (which the
    /// reader lets through inside a list).</summary>
    public void RequireEntries<T>(string fileName, string listName, IReadOnlyList<T?> entries) where T : class
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i] is null) throw new ContentException(PathOf(fileName), $"{listName} entry {i} is null");
    }

    /// <summary>Reads a JSON file into <typeparamref name="T"/> through the generated reader
    /// <paramref name="reader"/>, which must know <typeparamref name="T"/>; unknown properties are a fault, so
    /// typos show.</summary>
    public T ReadJson<T>(string fileName, IJsonTypeInfoResolver reader) where T : class
    {
        var text = ReadText(fileName);
        var path = PathOf(fileName);
        var options = OptionsByReader.GetOrAdd(reader, r => new JsonSerializerOptions(Options) { TypeInfoResolver = r });
        try
        {
            var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
            return JsonSerializer.Deserialize(text, info) ?? throw new ContentException(path, "the file holds null");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            // The reader's words for a null are meant for programmers; say which value it is.
            if (e.Path is ['$', '.', .. var at] && e.Message.Contains("null values", StringComparison.Ordinal))
                throw new ContentException(path, $"{at} is null{where}; it needs a value", e);
            throw new ContentException(path, "malformed JSON" + where + ": " + e.Message, e);
        }
    }
}
