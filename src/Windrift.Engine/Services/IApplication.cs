namespace Windrift.Engine.Services;

/// <summary>What the game may ask of the application around it.</summary>
public interface IApplication
{
    /// <summary>The game's name as the build gives it, for the window title and the About page.</summary>
    string Name { get; }

    /// <summary>The build's version text, for the version label.</summary>
    string Version { get; }

    /// <summary>The system's language as a two-letter ISO code ("en", "fr", …).</summary>
    string SystemLanguage { get; }

    /// <summary>True once the game asked to quit; the host stops after the frame it was asked in.</summary>
    bool QuitRequested { get; }

    /// <summary>Asks the host to close the game once this frame is done (the exit confirmation's "yes").</summary>
    void Quit();

    /// <summary>
    /// Opens a web address (or one of the game's own shipped files) in the system's browser;
    /// false when it could not be handed to the browser (refused, or no way to open it), so the
    /// player can be told.
    /// </summary>
    bool OpenAddress(string address);
}
