using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Resources;

/// <summary>
/// Resources by path: templates registered in code, and text, pictures and sounds read from the
/// packaged content folder. Missing resources are logged and give null (a picture keeps its sprite,
/// so the renderer can draw a visible fallback).
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private Dictionary<string, Vector4>? slices;

    public ResourceStore(string contentPath) => ContentPath = contentPath;

    public string ContentPath { get; }

    public void Register(Template template) => templates[template.Path] = template;

    /// <summary>Registers the templates of every <see cref="ITemplateSource"/> in an assembly.</summary>
    public void RegisterTemplates(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ITemplateSource).IsAssignableFrom(type)) continue;
            var source = (ITemplateSource)Activator.CreateInstance(type)!;
            foreach (var template in source.Templates()) Register(template);
        }
    }

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>The paths of every registered template, in no particular order.</summary>
    public IEnumerable<string> TemplatePaths => templates.Keys;

    public Template? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var template)) return template;
        Log.Error($"Template not found: {path}");
        return null;
    }

    /// <summary>Builds a fresh instance of the template at path, or null (logged) when there is none.</summary>
    public Node? Instantiate(string path) => LoadTemplate(path)?.Instantiate(this);

    /// <summary>Text assets are a few kilobytes; anything past this is not one of ours.</summary>
    public const long MaxTextBytes = 1 << 20;

    /// <summary>
    /// A text asset: content/path, else path.json, else path.txt; null when none exists. One that is there
    /// but cannot be taken (a folder, a device or pipe, too big, unreadable) is logged and also gives null.
    /// </summary>
    public string? LoadText(string path)
    {
        foreach (var candidate in new[] { path, path + ".json", path + ".txt" })
        {
            var file = FullPath(candidate);
            if (file == null) continue;
            switch (SafeFile.TryReadAll(file, MaxTextBytes, out var bytes, out var problem))
            {
                case ReadOutcome.Missing:
                    continue;
                case ReadOutcome.Read:
                    return Decode(bytes);
                default:
                    Log.Error($"Cannot read {candidate}: {problem}");
                    return null;
            }
        }
        return null;
    }

    // As File.ReadAllText: UTF-8 unless a byte order mark says otherwise.
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The picture content/Pictures/name.png, with its nine-slice borders from slices.json.</summary>
    public Sprite LoadSprite(string name)
    {
        if (sprites.TryGetValue(name, out var sprite)) return sprite;
        var texturePath = $"Pictures/{name}.png";
        if (!File.Exists(FullPath(texturePath))) Log.Warning($"Picture missing: {texturePath}");
        sprite = new Sprite(name, texturePath, null, Slices().GetValueOrDefault(name));
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Makes a sprite (for example one cell of a sheet) available under its name.</summary>
    public void RegisterSprite(Sprite sprite) => sprites[sprite.Name] = sprite;

    public void RegisterMaterial(string path, Material material) => materials[path] = material;

    public Material? LoadMaterial(string path)
    {
        if (materials.TryGetValue(path, out var material)) return material;
        Log.Error($"Material not found: {path}");
        return null;
    }

    /// <summary>The sound content/Sounds/name.wav, or null (logged once) when it is missing.</summary>
    public AudioClip? LoadAudioClip(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        var path = $"Sounds/{name}.wav";
        clip = File.Exists(FullPath(path)) ? new AudioClip(name, path) : null;
        if (clip == null) Log.Warning($"Sound missing: {path}");
        clips[name] = clip;
        return clip;
    }

    /// <summary>The absolute path of a content file, or null when the path would leave the content folder.</summary>
    public string? FullPath(string relativePath)
    {
        var root = Path.GetFullPath(ContentPath);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private Dictionary<string, Vector4> Slices()
    {
        if (slices != null) return slices;
        slices = [];
        var text = LoadText("Pictures/slices.json");
        if (text == null) return slices;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var e = entry.Value;
                slices[entry.Name] = new Vector4(e.GetProperty("left").GetSingle(), e.GetProperty("bottom").GetSingle(), e.GetProperty("right").GetSingle(), e.GetProperty("top").GetSingle());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Warning($"Pictures/slices.json is damaged, pictures are drawn unsliced: {e.Message}");
        }
        return slices;
    }
}
