namespace Hexpop.Engine.Resources;

/// <summary>A class that contributes templates; the resource store finds them by scanning an assembly.</summary>
public interface ITemplateSource
{
    IEnumerable<Template> Templates();
}
