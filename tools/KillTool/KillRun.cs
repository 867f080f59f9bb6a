using System.Diagnostics;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;

namespace KillTool;

/// <summary>
/// The kill loop: starts the player in a child process on one data folder, kills it (SIGKILL) at a random
/// moment (in its start-up, a little after it announced its n-th change, or any time after it got
/// ready), and checks the folder: both files must read cleanly and hold
/// every change of the last frame the player saw end, and the next start must read back what was
/// checked. Each child goes on from what the last one left, so nothing the player owns may slip away
/// over the whole run.
/// </summary>
public static class KillRun
{
    private static readonly TimeSpan readyTimeout = TimeSpan.FromSeconds(30);

    public static KillReport Run(int seed, int kills, string dataPath, TextWriter? progress = null)
    {
        Directory.CreateDirectory(dataPath);
        var random = new Random(seed);
        var findings = new List<string>();
        var settingsPath = Path.Combine(dataPath, World.SettingsFileName);
        Dictionary<string, int>? accepted = null;
        int startUp = 0, insideWrite = 0, wins = 0, purchases = 0, claims = 0;

        for (var kill = 1; kill <= kills; kill++)
        {
            var where = $"seed {seed}, kill {kill}";
            var childSeed = random.Next();
            var roll = random.NextDouble();
            var moment = roll < 0.1 ? new KillMoment(KillMoment.Start, random.Next(0, 400_000))
                : roll < 0.5 ? new KillMoment(random.Next(1, 8), random.Next(0, 3_000))
                : new KillMoment(KillMoment.Ready, random.Next(0, 800_000));
            var transcript = RunAndKill(dataPath, childSeed, moment, findings, where);
            if (transcript.Ready == null) startUp++;
            if (Directory.EnumerateFiles(dataPath).Any(f => SafeFile.IsTempName(settingsPath, f))) insideWrite++;
            wins += transcript.Pendings.Count(p => p.Any(k => k.StartsWith("star", StringComparison.Ordinal)));
            purchases += transcript.Pendings.Count(p => p is [SaveState.Gold, _]);
            claims += transcript.Pendings.Count(p => p is [SaveState.Gold]);
            findings.AddRange(transcript.Unannounced.Select(u => $"{where}: {u}"));

            if (transcript.Ready is { } ready && accepted != null)
            {
                foreach (var key in SaveState.Changed(accepted, ready))
                    findings.Add($"{where}: the game started with {key}={ready.GetValueOrDefault(key)}, but the files held {accepted.GetValueOrDefault(key)}");
            }
            // Before a first start has finished, its first-launch values may or may not have reached the disk.
            var completed = transcript.LastSaved ?? transcript.Ready ?? accepted;
            var (saved, problems) = DiskState.Read(dataPath);
            findings.AddRange(problems.Select(p => $"{where}: {p}"));
            if (completed != null)
                findings.AddRange(SaveState.Losses(completed, transcript.PendingAtKill, saved).Select(l => $"{where}: {l}"));
            accepted = saved;
            if (progress != null && (kill % 50 == 0 || kill == kills))
                progress.WriteLine($"{kill} kills: {wins} wins, {purchases} purchases, {claims} claims, {findings.Count} findings");
        }
        return new KillReport(seed, kills, startUp, insideWrite, wins, purchases, claims, findings, accepted ?? []);
    }

    /// <summary>Starts a player and kills it at the moment asked for.</summary>
    private static PlayerTranscript RunAndKill(string dataPath, int childSeed, KillMoment moment, List<string> findings, string where)
    {
        var transcript = new PlayerTranscript(moment.Pending);
        using var child = Start(dataPath, childSeed);
        var reading = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line) transcript.Add(line);
        });
        var errors = child.StandardError.ReadToEndAsync();
        if (moment.Pending != KillMoment.Start)
        {
            var signal = moment.Pending == KillMoment.Ready ? transcript.ReadySeen : transcript.PendingSeen;
            if (!signal.Wait(readyTimeout)) findings.Add($"{where}: the player did not reach its moment ({moment.Pending}) in {readyTimeout.TotalSeconds:0} s");
        }
        Wait(moment.Microseconds);
        var exitedAlready = child.HasExited;
        if (!exitedAlready) child.Kill();
        child.WaitForExit();
        reading.Wait(readyTimeout);
        if (exitedAlready) findings.Add($"{where}: the player stopped by itself (exit {child.ExitCode}): {Tail(errors.Result)}");
        return transcript;
    }

    /// <summary>Waits this long; short waits spin, since a sleep cannot be shorter than a millisecond or so.</summary>
    private static void Wait(int microseconds)
    {
        if (microseconds >= 5_000)
        {
            Thread.Sleep(microseconds / 1000);
            return;
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMicroseconds < microseconds) Thread.SpinWait(20);
    }

    private static Process Start(string dataPath, int childSeed)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KillTool.dll"));
        info.ArgumentList.Add("--child");
        info.ArgumentList.Add(dataPath);
        info.ArgumentList.Add(childSeed.ToString(CultureInfo.InvariantCulture));
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the player");
    }

    private static string Tail(string text) => text.Length <= 400 ? text.Trim() : "..." + text[^400..].Trim();
}
