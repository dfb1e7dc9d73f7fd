namespace Windrift.Engine.Services;

/// <summary>Application services for tests: remembers what was asked instead of doing it.</summary>
public sealed class HeadlessApplication : IApplication
{
    private readonly List<string> openedAddresses = [];

    public string Name { get; set; } = "Windrift";

    public string Version { get; set; } = "1.0.0";

    public string SystemLanguage { get; set; } = "en";

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<string> OpenedAddresses => openedAddresses;

    public void Quit() => QuitRequested = true;

    /// <summary>Plays a machine whose browser cannot be reached: every address fails to open.</summary>
    public bool CannotOpenAddresses { get; set; }

    public bool OpenAddress(string address)
    {
        openedAddresses.Add(address);
        return !CannotOpenAddresses;
    }
}
