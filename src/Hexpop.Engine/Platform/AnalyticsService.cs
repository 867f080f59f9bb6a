using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Platform;

/// <summary>
/// The analytics service of this desktop build: nothing leaves the machine, every activation and event
/// is appended as one JSON line to <see cref="FileName"/> in the data folder. A line looks like
/// {"time":"2026-01-02T10:00:00.000+01:00","type":"event","name":"level_achieved","parameters":{"Level":"3"}};
/// an activation has "type":"activate" and no name. Every text (name, keys, values) is cut to
/// <see cref="MaxTextLength"/> characters with a marker and at most <see cref="MaxParameters"/> parameters
/// are kept, so one line stays small whatever the game passes. The file is appended to only while it is a
/// plain file: a link or anything else there is set aside and a fresh file started. Main thread only. A
/// failed write is logged once and the event dropped; the game never hears of it.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.log";

    /// <summary>The service's standard event for the app coming up.</summary>
    public const string ActivatedAppEvent = "app_activated";

    /// <summary>The service's standard event for a level reached.</summary>
    public const string AchievedLevelEvent = "level_achieved";

    /// <summary>The service's standard parameter that says where a launch came from.</summary>
    public const string LaunchSourceParameter = "launch_source";

    /// <summary>The longest text kept whole; a longer one keeps its start and says how long it was.</summary>
    public const int MaxTextLength = 256;

    /// <summary>The most parameters one event keeps; the rest are dropped and counted.</summary>
    public const int MaxParameters = 32;

    /// <summary>The parameter that counts the parameters an event had beyond <see cref="MaxParameters"/>.</summary>
    public const string DroppedParametersKey = "dropped_parameters";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        // Only this game reads the file; keep Chinese and other texts readable in it.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private bool writeFailing;
    private bool droppedUninitialised;

    public AnalyticsService(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string FilePath { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it is up (at once, here).</summary>
    public void Initialize(Action? onInitialized = null)
    {
        IsInitialized = true;
        if (onInitialized is null) return;
        try
        {
            onInitialized();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Marks the start of a visit: at launch and on every return from the background.</summary>
    public void ActivateApp() => Append("activate", null, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Analytics: an event without a name was dropped.");
            return;
        }
        Append("event", name, parameters);
    }

    private void Append(string type, string? name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!IsInitialized)
        {
            if (!droppedUninitialised) Log.Warning("Analytics: the service is not initialised; events are dropped until it is.");
            droppedUninitialised = true;
            return;
        }
        buffer.ResetWrittenCount();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, writerOptions);
            writer.WriteStartObject();
            writer.WriteString("time", DateTimeOffset.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            writer.WriteString("type", type);
            if (name is not null) writer.WriteString("name", Bounded(name));
            if (parameters is not null)
            {
                writer.WriteStartObject("parameters");
                var kept = 0;
                foreach (var (key, value) in parameters)
                {
                    if (kept++ == MaxParameters) break;
                    WriteValue(writer, Bounded(key), value);
                }
                if (parameters.Count > MaxParameters) writer.WriteNumber(DroppedParametersKey, parameters.Count - MaxParameters);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A text that is not valid Unicode (a lone surrogate) cannot be written as JSON.
            Log.Warning($"Analytics: an event could not be written ({e.Message}); it was dropped.");
            return;
        }
        buffer.Write("\n"u8);
        Write(buffer.WrittenSpan);
    }

    /// <summary>The text itself when short enough, else its start and a marker with the full length.</summary>
    private static string Bounded(string text)
    {
        if (text.Length <= MaxTextLength) return text;
        // Never cut between the two halves of a surrogate pair.
        var keep = char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, keep)}… (cut from {text.Length} characters)");
    }

    /// <summary>True when the file may be appended to: it is a plain file, or absent, or was set aside just now.</summary>
    private bool FileIsOurs()
    {
        var kind = SafeFile.KindOf(FilePath, followLinks: false);
        if (kind is FileKind.Regular or FileKind.Missing) return true;
        var aside = DamagedFile.SetAside(FilePath);
        var what = kind == FileKind.Link ? "a link" : kind == FileKind.Directory ? "a folder" : "no plain file";
        if (aside is null) return false;
        Log.Warning($"Analytics: {FilePath} was {what}; kept it as {aside} and started a new file.");
        return true;
    }

    private void Write(ReadOnlySpan<byte> line)
    {
        try
        {
            if (!FileIsOurs()) throw new IOException("it is no plain file and could not be set aside");
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // One line per outage: the game may log many events while the folder stays unwritable.
            if (!writeFailing) Log.Warning($"Analytics: could not write {FilePath} ({e.Message}); events are dropped until it works again.");
            writeFailing = true;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(key);
                break;
            case string text:
                writer.WriteString(key, Bounded(text));
                break;
            case bool flag:
                writer.WriteBoolean(key, flag);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumber(key, number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumber(key, number);
                break;
            case decimal number:
                writer.WriteNumber(key, number);
                break;
            case IFormattable formattable:
                writer.WriteString(key, Bounded(formattable.ToString(null, CultureInfo.InvariantCulture)));
                break;
            default:
                writer.WriteString(key, Bounded(value.ToString() ?? ""));
                break;
        }
    }
}
