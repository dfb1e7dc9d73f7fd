using System.Reflection;

namespace Windrift.Engine.Services;

/// <summary>The game's name and version as the build stamped them on an assembly (both set in Directory.Build.props).</summary>
public sealed record ProductInfo(string Name, string Version)
{
    /// <summary>The window's title: "Windrift 1.2.0".</summary>
    public string Title => Name + " " + Version;

    /// <summary>
    /// The product name (the assembly's name without one) and informational version ("0" without any)
    /// stamped on <paramref name="assembly"/>.
    /// </summary>
    public static ProductInfo Of(Assembly assembly)
    {
        var name = assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0";
        return new ProductInfo(string.IsNullOrEmpty(name) ? assembly.GetName().Name ?? "Windrift" : name, version);
    }
}
