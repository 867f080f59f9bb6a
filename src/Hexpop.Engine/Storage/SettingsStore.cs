using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Storage;

/// <summary>
/// The player's key-value settings: each key holds a 32-bit integer or a text. The whole map lives in
/// one JSON object file and every change is written through at once (atomically, see
/// <see cref="AtomicFile"/>), so a crash loses at most the change in flight. Nothing here throws: a
/// damaged file is kept aside and the store starts from defaults, a failed write is logged and the
/// value stays in memory.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is only ever read by this game; keep texts such as Chinese names readable in it.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    // True while memory holds changes that the last write failed to store.
    private bool unsaved;

    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return key is not null && entries.TryGetValue(key, out var e) && e.Text is null ? e.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return key is not null && entries.TryGetValue(key, out var e) && e.Text is not null ? e.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    public void SetString(string key, string value) => Set(key, new Entry(0, value ?? string.Empty));

    public bool HasKey(string key)
    {
        lock (gate) return key is not null && entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (gate)
        {
            if (!entries.Remove(key) && !unsaved) return;
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        if (key is null)
        {
            Log.Error("Settings: a value was stored without a key; ignored.");
            return;
        }
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old == entry && !unsaved) return;
            entries[key] = entry;
            Save();
        }
    }

    private void Save()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            // Sorted, so that the same settings always give the same file.
            foreach (var (key, entry) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (entry.Text is null) writer.WriteNumber(key, entry.Int);
                else writer.WriteString(key, entry.Text);
            }
            writer.WriteEndObject();
        }
        unsaved = !AtomicFile.TryWrite(FilePath, buffer.WrittenSpan);
        if (unsaved) Log.Error($"Settings: the change stays in memory only until a later write succeeds ({FilePath}).");
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            // A temporary file is a write that was cut off; the file itself still holds the previous content.
            if (File.Exists(AtomicFile.TempPathOf(FilePath))) AtomicFile.RemoveLeftover(FilePath);
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Settings: could not read {FilePath} ({e.Message}); starting from defaults.");
            return;
        }

        var skipped = new List<string>();
        try
        {
            // A file saved by a text editor may start with a UTF-8 byte order mark, which the parser refuses.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAsideDamaged($"the top level is {document.RootElement.ValueKind}, not an object");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String) entries[property.Name] = new Entry(0, value.GetString()!);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) entries[property.Name] = new Entry(n, null);
                else skipped.Add(property.Name);
            }
        }
        catch (JsonException e)
        {
            entries.Clear();
            SetAsideDamaged(bytes.Length == 0 ? "the file is empty" : $"not valid JSON: {e.Message}");
            return;
        }

        if (skipped.Count > 0)
        {
            var reason = $"the values of {string.Join(", ", skipped)} are neither 32-bit integers nor texts; the other {entries.Count} keys were kept";
            // The file was moved away; write the keys that were read so that they are not lost at the next launch.
            if (SetAsideDamaged(reason)) Save();
        }
    }

    private bool SetAsideDamaged(string reason)
    {
        var copy = DamagedFile.SetAside(FilePath);
        var kept = copy is null ? "it could not be kept aside" : $"kept it as {copy}";
        Log.Warning($"Settings file {FilePath} is damaged ({reason}); {kept}; the missing settings start from their defaults.");
        return copy is not null;
    }

    // An integer when Text is null, otherwise a text.
    private readonly record struct Entry(int Int, string? Text);
}
