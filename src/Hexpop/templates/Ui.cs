namespace Hexpop.Templates;

/// <summary>Entry point of the template builder.</summary>
public static class Ui
{
    public static NodeBuilder Node(string name) => new(name);
}
