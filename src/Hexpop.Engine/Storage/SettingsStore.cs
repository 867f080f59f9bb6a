using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Engine.Storage;

/// <summary>
/// The player's key-value settings: each key holds a 32-bit integer or a text. The whole map lives in
/// one JSON object file. A change only marks the store dirty; the world writes it once at the end of the
/// frame (atomically, see <see cref="AtomicFile"/>), and at once on stop and focus loss through
/// <see cref="Flush"/>, so a crash loses at most the changes of the frame in flight, and a frame that
/// changes many keys costs one write. A store used without a world is written by calling Flush. Nothing
/// here throws: a damaged file is kept aside and the store starts from defaults, a failed write is logged
/// and the values stay in memory for the next try.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is only ever read by this game; keep texts such as Chinese names readable in it.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>A larger file is no settings file of ours (a link to a device or a huge file): it is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    // True while memory holds changes that are not on disk yet.
    private bool dirty;
    // True after a failed write until the next change: the end of a frame does not retry (and log) every frame.
    private bool waitForChange;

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
            if (entries.Remove(key)) Changed();
        }
    }

    /// <summary>True while changes wait for the next write.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate) return dirty;
        }
    }

    /// <summary>Writes the changes not yet on disk, if any (a failed write is tried again); true when the disk holds them.</summary>
    public bool Flush()
    {
        lock (gate)
        {
            if (dirty) Save();
            return !dirty;
        }
    }

    /// <summary>The end of a frame: writes the frame's changes, unless the last write failed and nothing changed since.</summary>
    public void EndFrame()
    {
        lock (gate)
        {
            if (dirty && !waitForChange) Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        if (key is null)
        {
            Log.Error("Settings: a value was stored without a key; ignored.");
            return;
        }
        // A lone surrogate cannot be written as JSON text; refuse it here rather than fail every later write.
        if (!IsWellFormed(key) || (entry.Text is { } text && !IsWellFormed(text)))
        {
            Log.Error($"Settings: the key or text of {Printable(key)} is not valid Unicode text (a lone surrogate); the change was ignored.");
            return;
        }
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old == entry) return;
            entries[key] = entry;
            Changed();
        }
    }

    private void Changed()
    {
        dirty = true;
        waitForChange = false;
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
        dirty = !AtomicFile.TryWrite(FilePath, buffer.WrittenSpan);
        waitForChange = dirty;
        if (dirty) Log.Error($"Settings: the changes stay in memory only until a later write succeeds ({FilePath}).");
    }

    private void Load()
    {
        // A temporary file is a write that was cut off; the file itself still holds the previous content.
        AtomicFile.RemoveLeftovers(FilePath);
        switch (SafeFile.TryReadAll(FilePath, MaxFileBytes, out var bytes, out var problem))
        {
            case ReadOutcome.Missing:
                return;
            case ReadOutcome.Refused:
                SetAsideDamaged(problem);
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
                // Names and texts are decoded only here: invalid UTF-8 or an escaped lone surrogate fails the one key.
                if (!TryDecode(property, out var name, out var entry)) skipped.Add(name);
                else entries[name] = entry;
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
            var reason = $"the values of {string.Join(", ", skipped)} are neither 32-bit integers nor valid texts; the other {entries.Count} keys were kept";
            // The file was moved away; write the keys that were read so that they are not lost at the next launch.
            if (SetAsideDamaged(reason)) Save();
        }
    }

    private static bool TryDecode(JsonProperty property, out string name, out Entry entry)
    {
        entry = default;
        try
        {
            name = property.Name;
        }
        catch (InvalidOperationException)
        {
            name = "a key that is not valid text";
            return false;
        }
        if (!IsWellFormed(name))
        {
            name = Printable(name);
            return false;
        }
        var value = property.Value;
        try
        {
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && IsWellFormed(text)) entry = new Entry(0, text);
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) entry = new Entry(n, null);
            else return false;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>False for a text with an unpaired surrogate, which no UTF-8 file can hold.</summary>
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
            if (IsLoneSurrogate(text, i)) return false;
        return true;
    }

    /// <summary>The text with its lone surrogates shown as \uXXXX, for a log line.</summary>
    private static string Printable(string text)
    {
        if (IsWellFormed(text)) return text;
        var builder = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            if (IsLoneSurrogate(text, i)) builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)text[i]:x4}");
            else builder.Append(text[i]);
        }
        return builder.ToString();
    }

    private static bool IsLoneSurrogate(string text, int i) => char.IsHighSurrogate(text[i])
        ? i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])
        : char.IsLowSurrogate(text[i]) && (i == 0 || !char.IsHighSurrogate(text[i - 1]));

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
