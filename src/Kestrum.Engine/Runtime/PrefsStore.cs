using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrum.Engine;

/// <summary>
/// The settings store: ints, floats and strings by key, kept in one JSON file. Saving writes a temporary
/// file and renames it over the old one. A missing file gives an empty store; an unreadable or malformed one
/// gives an empty store and one log line, and a malformed one is moved aside as prefs.json.bad. A value the
/// type cannot hold (an infinite float, an int out of range) gives that key's default and one log line.
/// </summary>
public sealed class PrefsStore
{
    private readonly string path;
    private readonly LogHub log;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;

    /// <summary>A settings file is a few hundred bytes; anything this big is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public PrefsStore(string path, LogHub log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

    public bool Dirty { get; private set; }

    /// <summary>Seconds a change waits before the frame loop writes it, so a dragged slider is not written every frame.</summary>
    public const double AutoSaveDelay = 1.0;

    /// <summary>Seconds before a failed automatic write is tried again.</summary>
    public const double RetryDelay = 30.0;

    private double saveDueAt = -1;

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public bool HasKey(string key) => Get(key) is not null;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>A non-finite value is refused with a log line: the file could not hold it.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Error($"Setting '{key}': {value} refused; settings hold finite numbers only.");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        Dirty |= values.Remove(key);
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        Dirty = true;
    }

    /// <summary>Every key and its value, sorted by key.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries()
    {
        EnsureLoaded();
        return values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Writes pending changes once they are <see cref="AutoSaveDelay"/> old (real time), so settings survive a
    /// crash or a killed process and not only a clean quit.
    /// </summary>
    public void SaveIfDue(double now)
    {
        if (!Dirty)
        {
            saveDueAt = -1;
            return;
        }
        if (saveDueAt < 0)
        {
            saveDueAt = now + AutoSaveDelay;
            return;
        }
        if (now >= saveDueAt)
        {
            Save();
            saveDueAt = Dirty ? now + RetryDelay : -1;
        }
    }

    public void Save()
    {
        EnsureLoaded();
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, true);
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to {path}: {e.Message}");
        }
    }

    private object? Get(string key)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) ? v : null;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        values[key] = value;
        Dirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        if (!File.Exists(path))
        {
            return;
        }
        string? problem;
        try
        {
            problem = FileKinds.IsRegularFile(path) ? Read() : "not an ordinary file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Locked or unreadable, not known to be bad: leave it where it is.
            values.Clear();
            log.Warning($"Settings file {path} is unreadable ({e.Message}); using defaults.");
            return;
        }
        if (problem is not null)
        {
            values.Clear();
            log.Warning($"Settings file {path} is malformed ({problem}); using defaults{KeepAside()}.");
        }
    }

    /// <summary>Fills the store from the file; the reason when the file as a whole is malformed, else null.</summary>
    private string? Read()
    {
        if (new FileInfo(path).Length > MaxFileBytes)
        {
            return $"larger than {MaxFileBytes} bytes";
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(entry.Name))
                {
                    return $"'{entry.Name}' appears twice";
                }
                var problem = ReadEntry(entry);
                if (problem is not null)
                {
                    return problem;
                }
            }
        }
        return null;
    }

    /// <summary>One "key": {"type": value} entry. A value of the right kind that the type cannot hold (∞, 1e10 as an int) drops only that key.</summary>
    private string? ReadEntry(JsonProperty entry)
    {
        var key = entry.Name;
        var node = entry.Value;
        if (node.ValueKind != JsonValueKind.Object)
        {
            return $"entry '{key}' is not an object";
        }
        JsonProperty typed = default;
        int members = 0;
        foreach (var member in node.EnumerateObject())
        {
            typed = member;
            members++;
        }
        if (members != 1)
        {
            return $"entry '{key}' has {members} members instead of one";
        }
        var v = typed.Value;
        switch (typed.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number:
                if (v.TryGetInt32(out var i))
                {
                    values[key] = i;
                }
                else
                {
                    Refuse(key, v, "is not a whole number in range");
                }
                return null;
            case "float" when v.ValueKind == JsonValueKind.Number:
                if (v.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    values[key] = f;
                }
                else
                {
                    Refuse(key, v, "is not a finite number");
                }
                return null;
            case "string" when v.ValueKind == JsonValueKind.String:
                values[key] = v.GetString()!;
                return null;
            case "int" or "float" or "string":
                return $"entry '{key}' holds {v.ValueKind} where {typed.Name} belongs";
            default:
                return $"entry '{key}' has unknown type '{typed.Name}'";
        }
    }

    private void Refuse(string key, JsonElement value, string why)
    {
        log.Warning($"Setting '{key}' = {value.GetRawText()} in {path} {why}; using its default.");
    }

    /// <summary>Moves the malformed file to prefs.json.bad so a person can look at it; the next save writes a fresh one.</summary>
    private string KeepAside()
    {
        var bad = path + ".bad";
        try
        {
            File.Move(path, bad, true);
            return $"; the file is kept as {bad}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; it could not be moved to {bad} ({e.Message})";
        }
    }
}
