using Hexpop.Engine.Audio;

namespace Hexpop.Engine.Core;

/// <summary>What a host hands to a new world.</summary>
public sealed record WorldOptions
{
    public string ContentPath { get; init; } = Application.DefaultContentPath;

    public string DataPath { get; init; } = Application.DefaultDataPath();

    public IAudioDevice? Audio { get; init; }

    public int Seed { get; init; } = 20261223;
}
