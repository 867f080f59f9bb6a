namespace Hexpop.Desktop.Tests.Window;

/// <summary>Every test that uses the real window: raylib has one window per process, so they run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
