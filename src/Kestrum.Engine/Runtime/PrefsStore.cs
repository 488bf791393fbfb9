using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrum.Engine;

/// <summary>
/// The settings store: ints, floats and strings by key, kept in one JSON file. Saving writes a temporary
/// file and renames it over the old one. A missing file gives an empty store; an unreadable or corrupt one
/// gives an empty store and one log line, and is replaced at the next save.
/// </summary>
public sealed class PrefsStore
{
    private readonly string path;
    private readonly LogHub log;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool loaded;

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

    public void SetFloat(string key, float value) => Set(key, value);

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
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1)
                {
                    throw new JsonException($"entry '{key}' is malformed");
                }
                var (kind, v) = entry.First();
                values[key] = kind switch
                {
                    "int" => v!.GetValue<int>(),
                    "float" => v!.GetValue<float>(),
                    "string" => v!.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has unknown type '{kind}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            values.Clear();
            log.Warning($"Settings file {path} is unreadable ({e.Message}); using defaults.");
        }
    }
}
