using System.Collections;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;
using Hexpop.Engine.Storage;

namespace Hexpop.Infra;

/// <summary>Small helpers: the game's clock, the countdown text, the week-of-month rule, a file copier, child building.</summary>
public static class GameUtils
{
    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Whole seconds since 1970-01-01 00:00 of the local wall clock (Unix time shifted by the UTC offset),
    /// as the running world's calendar tells it, so a test can move the wheel's wait forward.
    /// </summary>
    public static long GetTimeStamp() => GetTimeStamp(World.Current is { IsStopped: false } world ? world.Calendar.Now : DateTime.Now);

    internal static long GetTimeStamp(DateTime localNow) =>
        (long)Math.Round((DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified) - epoch).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>hh:mm:ss of a number of seconds; whole days are dropped.</summary>
    public static string FormatDateTime(long secondTime)
    {
        var hours = secondTime % 86400 / 3600;
        var minutes = secondTime % 3600 / 60;
        var seconds = secondTime % 60;
        return Two(hours) + ":" + Two(minutes) + ":" + Two(seconds);
    }

    /// <summary>
    /// The week of the month that holds <paramref name="day"/>; the first week is week 1 even when it has a
    /// single day. WeekStart 1: weeks start on Monday; 2: on Sunday; anything else gives 0.
    /// </summary>
    public static int WeekOfMonth(DateTime day, int WeekStart)
    {
        var firstOfMonth = new DateTime(day.Year, day.Month, 1);
        var first = firstOfMonth.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)firstOfMonth.DayOfWeek;
        return WeekStart switch
        {
            1 => (first + day.Day - 2) / 7 + 1,
            2 => (first % 7 + day.Day - 1) / 7 + 1,
            _ => 0,
        };
    }

    /// <summary>The largest file the copier takes; the shipped database is far smaller.</summary>
    public const long MaxCopyBytes = 64L << 20;

    /// <summary>
    /// A timed routine that reads the whole source and writes it over the destination. A failed read
    /// only logs "Copy File Fail===>" and leaves the destination alone. The new content replaces the
    /// old in one step, so an interrupted copy never leaves a half-written file.
    /// </summary>
    public static IEnumerator CopyFile(string sourceFilePath, string destFilePath)
    {
        var read = Task.Run(() => ReadSource(sourceFilePath));
        while (!read.IsCompleted) yield return null;
        var (bytes, problem) = read.IsCompletedSuccessfully ? read.Result : (null, read.Exception?.GetBaseException().Message ?? "cancelled");
        if (bytes is null) Log.Info("Copy File Fail===>" + problem);
        else if (!AtomicFile.TryWrite(destFilePath, bytes)) Log.Info("Copy File Fail===>" + destFilePath);
    }

    /// <summary>A plain file of at most <see cref="MaxCopyBytes"/>; anything else gives no bytes and the reason.</summary>
    public static (byte[]? Bytes, string Problem) ReadSource(string path) =>
        SafeFile.TryReadAll(path, MaxCopyBytes, out var bytes, out var problem) switch
        {
            ReadOutcome.Read => (bytes, ""),
            ReadOutcome.Missing => (null, $"{path}: the file is missing"),
            _ => (null, $"{path}: {problem}"),
        };

    /// <summary>One instance of the template under root, named as the template, at the origin of root.</summary>
    public static Node? AddChild(string objPath, Node root) => Load(objPath) is { } t ? AddChild(t, root) : null;

    public static Node AddChild(Template obj, Node root)
    {
        var child = Attach(obj, root);
        child.LocalPosition = System.Numerics.Vector3.Zero;
        return child;
    }

    /// <summary>As <see cref="AddChild(string, Node)"/>, placing the child at anchored position zero.</summary>
    public static Node? AddUIChild(string objPath, Node root) => Load(objPath) is { } t ? AddUIChild(t, root) : null;

    public static Node AddUIChild(Template obj, Node root)
    {
        var child = Attach(obj, root);
        child.AnchoredPosition3D = System.Numerics.Vector3.Zero;
        return child;
    }

    private static Template? Load(string objPath) => World.Current.Resources.LoadTemplate(objPath);

    private static Node Attach(Template obj, Node root)
    {
        var child = obj.Instantiate((root.World ?? World.Current).Resources);
        child.SetParent(root);
        child.Name = obj.Name;
        child.LocalScale = System.Numerics.Vector3.One;
        child.LocalRotation = 0;
        return child;
    }

    private static string Two(long value) => value.ToString("00", CultureInfo.InvariantCulture);
}
