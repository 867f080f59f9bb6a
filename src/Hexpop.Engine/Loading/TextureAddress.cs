using System.Text;

namespace Hexpop.Engine.Loading;

/// <summary>
/// What the loader makes of an address: whether it is a web address, its cache key and the name of its
/// file in the disk cache. The name is the key (digits only) and an extension from a short fixed list, so
/// no address, however made, can name a path outside the cache folder.
/// </summary>
public static class TextureAddress
{
    private static readonly string[] allowedExtensions = [".png", ".jpg", ".jpeg"];

    public static bool IsWeb(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The cache key: the decimal text of the 32-bit FNV-1a hash of the address's UTF-8 bytes, the same in every run.</summary>
    public static string CodeOf(string url)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The picture extension of an address (".png", ".jpg" or ".jpeg", lower case), taken from the path of a
    /// web address (never its query) or from a file name; empty when it has none of those.
    /// </summary>
    public static string ExtensionOf(string url)
    {
        string path;
        if (IsWeb(url))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "";
            path = uri.AbsolutePath;
        }
        else
        {
            path = url;
        }
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return Array.IndexOf(allowedExtensions, ext) >= 0 ? ext : "";
    }

    /// <summary>The disk cache file of a web address: key plus extension, or empty when the address names no picture.</summary>
    public static string CacheFileName(string url)
    {
        var ext = ExtensionOf(url);
        return ext.Length == 0 ? "" : CodeOf(url) + ext;
    }
}
