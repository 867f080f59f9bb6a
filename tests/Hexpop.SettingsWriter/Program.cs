using System.Diagnostics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Storage;
using Hexpop.SettingsWriter;

// Usage: Hexpop.SettingsWriter <data folder>
// Goes on from the frame the settings file holds and runs frame after frame, each making the changes of
// its frame, until it is killed. The world writes the settings once at the end of every frame; after each
// frame the writer prints "frame N", N being the frame's last step.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hexpop.SettingsWriter <data folder>");
    return 2;
}

using var host = new HeadlessHost(new WorldOptions { DataPath = args[0], ContentPath = args[0] });
var store = host.World.Settings;
var step = WriterScript.LastStep(store);
var frame = WriterScript.FrameEndingAt(step);
if (frame < 0)
{
    Console.Error.WriteLine($"the settings file stopped inside a frame, at step {step}");
    return 3;
}
// A frame and a write on a scratch file first, so that the kills land in frames that write rather than in
// start-up work.
host.Step();
var scratch = new SettingsStore(Path.Combine(args[0], "warm-up.json"));
WriterScript.Apply(scratch, 1);
scratch.Flush();
File.Delete(scratch.FilePath);
Console.WriteLine($"ready {step}");
Console.Out.Flush();

// A safety net for an orphaned writer: the test kills it long before this.
var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(30))
{
    frame++;
    for (var i = 0; i < WriterScript.FrameSize(frame); i++) WriterScript.Apply(store, ++step);
    host.Step();
    // The frame has ended, so its changes are on disk: the test holds the writer to that.
    Console.WriteLine($"frame {step}");
}
return 0;
