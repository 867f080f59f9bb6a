/*
 * Plays two clips from an empty temporary folder through the raylib sound device, so each clip it
 * is asked for is missing, and checks what the device remembers and logs. The calls are the same
 * on each machine; only the expected warnings depend on whether a sound device could be opened.
 */
using Hexpop.Desktop.Audio;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.Resources;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>The raylib sound back end, with or without a sound device on the machine that runs the tests.</summary>
public sealed class AudioDeviceTests
{
    [Fact]
    public void MissingFilesStaySilentAndTheMusicIsStillRemembered()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexpop-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Capture starts before the device is built, so a warning logged by the constructor is
            // counted too.
            using var capture = Log.Capture();
            using var device = new RaylibAudioDevice(folder);
            var music = new AudioClip("Main", "Sounds/Main.wav");
            var pop = new AudioClip("ballbao", "Sounds/ballbao.wav");

            device.PlayMusic(music, loop: true, volume: 0.8f);
            // Asking three times gives the later check its force: one warning per request would
            // make three, and Assert.Single would fail.
            for (var i = 0; i < 3; i++)
            {
                device.PlaySound(pop, 1f);
                device.Update();
            }
            Assert.Same(music, device.CurrentMusic);
            device.StopMusic();
            Assert.Null(device.CurrentMusic);

            if (device.IsAvailable)
            {
                // Each missing file is reported once, however often it is asked for.
                Assert.Single(capture.Messages(LogKind.Warning), m => m.Contains("Sounds/ballbao.wav", StringComparison.Ordinal));
                Assert.Single(capture.Messages(LogKind.Warning), m => m.Contains("Sounds/Main.wav", StringComparison.Ordinal));
            }
            else
            {
                Assert.Single(capture.Messages(LogKind.Warning), m => m == "No sound device: the game runs silently.");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
