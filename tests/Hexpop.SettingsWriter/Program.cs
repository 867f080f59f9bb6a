using System.Diagnostics;
using Hexpop.Engine.Storage;
using Hexpop.SettingsWriter;

// Usage: Hexpop.SettingsWriter <settings file>
// Goes on from the step the file holds and writes one change after another until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hexpop.SettingsWriter <settings file>");
    return 2;
}

var store = new SettingsStore(args[0]);
var step = WriterScript.LastStep(store);
Console.WriteLine($"ready {step}");
Console.Out.Flush();

// A safety net for an orphaned writer: the test kills it long before this.
var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(30)) WriterScript.Apply(store, ++step);
return 0;
