/*
 * Checks how the level and text of a raylib trace line choose the kind of log entry it becomes.
 */
using Hexpop.Desktop.Diagnostics;
using Hexpop.Engine.Diagnostics;
using Raylib_cs;

namespace Hexpop.Desktop.Tests.Host;

public sealed class NativeNoiseTests
{
    /// <summary>
    /// Only the pair of Warning and an "AUDIO:" text is lowered to Info. An audio error stays an
    /// error, a warning from another module stays a warning, and Fatal is logged as Error.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogKind.Info)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW", LogKind.Warning)]
    [InlineData(TraceLogLevel.Warning, "SHADER: [ID 4] Failed to compile fragment shader code", LogKind.Warning)]
    [InlineData(TraceLogLevel.Error, "AUDIO: Failed to load sound", LogKind.Error)]
    [InlineData(TraceLogLevel.Fatal, "something", LogKind.Error)]
    [InlineData(TraceLogLevel.Info, "TEXTURE: [ID 3] Texture loaded successfully", LogKind.Info)]
    public void RaylibLinesKeepTheirWeightExceptTheSoundDevicesWarnings(TraceLogLevel level, string text, LogKind expected) =>
        Assert.Equal(expected, NativeNoise.KindOf(level, text));
}
