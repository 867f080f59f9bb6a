using System.Globalization;
using KillTool;

// Usage: KillTool [--seed N] [--kills N] [--data DIR]
//        KillTool --child DIR SEED      (the player it starts and kills; not for people)
// Kills a headless game that plays and saves on its own 1,000 times unless told otherwise, checks its
// data folder after each kill, prints every finding and exits 1 if there is any.
if (args is ["--child", var folder, var childSeed])
    return Player.Run(folder, int.Parse(childSeed, CultureInfo.InvariantCulture), Console.Out);

var seed = Environment.TickCount & 0x7fffffff;
var kills = 1000;
string? data = null;
for (var i = 0; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length) return Usage();
    var value = args[i + 1];
    var number = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0;
    if (args[i] == "--seed" && number) seed = n;
    else if (args[i] == "--kills" && number) kills = n;
    else if (args[i] == "--data") data = value;
    else return Usage();
}

var keep = data != null;
data ??= Directory.CreateTempSubdirectory("hexpop-kill-").FullName;
Console.WriteLine($"kill tool: seed {seed}, {kills} kills, data folder {data}");
try
{
    var report = KillRun.Run(seed, kills, data, Console.Out);
    Console.WriteLine($"{report.Kills} kills ({report.KilledInStartUp} in the start-up, {report.KilledInsideSettingsWrite} inside a settings write): "
        + $"{report.Wins} wins, {report.Purchases} purchases, {report.Claims} claims made");
    Console.WriteLine("owned at the end: " + SaveState.Format(report.Final));
    foreach (var finding in report.Findings) Console.WriteLine("FINDING " + finding);
    Console.WriteLine(report.Clean ? "clean" : $"{report.Findings.Count} findings; replay: --seed {seed} --kills {kills}");
    return report.Clean ? 0 : 1;
}
finally
{
    if (!keep) Directory.Delete(data, recursive: true);
}

static int Usage()
{
    Console.Error.WriteLine("usage: KillTool [--seed N] [--kills N] [--data DIR]");
    return 2;
}
