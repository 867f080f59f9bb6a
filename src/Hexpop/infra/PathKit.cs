/*
 * Joins fixed names to the data folder on each read, so no path is stored here.
 */
using Hexpop.Engine;

namespace Hexpop.Infra;

/// <summary>Fixed paths under the writable data folder.</summary>
public static class PathKit
{
    /// <summary>
    /// Keep the closing slash: a file name can then be appended directly.
    /// </summary>
    public static string CACHE_TEXTURE => Application.DataPath + "/CacheTexture/";

    public static string CACHE_PHONE_THUMBNAIL => Application.DataPath + "/CachePhoneThumbnail/";

    public static string LEVELINFOFILE => Application.DataPath + "/LevelInfo.txt";
}
