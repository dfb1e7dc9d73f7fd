namespace Windrift.Engine.Services;

/// <summary>Application services for tests: remembers what was asked instead of doing it.</summary>
public sealed class HeadlessApplication : IApplication
{
    private readonly List<string> openedAddresses = [];

    /// <summary>The name reported to the game; "Windrift" unless a test sets another.</summary>
    public string Name { get; set; } = "Windrift";

    /// <summary>The version reported to the game; "1.0.0" unless a test sets another.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>The language reported to the game; "en" unless a test sets another (such as "fr").</summary>
    public string SystemLanguage { get; set; } = "en";

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <summary>Every address the game asked to open, in order, whether or not it "opened".</summary>
    public IReadOnlyList<string> OpenedAddresses => openedAddresses;

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Plays a machine whose browser cannot be reached: every address fails to open.</summary>
    public bool CannotOpenAddresses { get; set; }

    /// <summary>Records the address; true unless <see cref="CannotOpenAddresses"/> is set.</summary>
    public bool OpenAddress(string address)
    {
        openedAddresses.Add(address);
        return !CannotOpenAddresses;
    }
}
