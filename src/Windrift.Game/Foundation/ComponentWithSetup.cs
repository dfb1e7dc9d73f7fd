using Windrift.Engine.SceneGraph;

namespace Windrift.Foundation;

/// <summary>
/// A component whose one-time set-up runs exactly once: when the engine starts it, or earlier
/// when another component calls one of its gated operations first.
/// </summary>
public abstract class ComponentWithSetup : Component
{
    private bool hasRunSetup;

    /// <summary>Runs <see cref="Setup"/> unless it has already started once.</summary>
    public void SetupIfSetupHasNotRun()
    {
        if (hasRunSetup)
        {
            return;
        }

        // Closed before Setup runs, so a re-entrant call returns at once and a Setup that
        // stopped on a missing reference is never retried.
        hasRunSetup = true;
        Setup();
    }

    protected override void OnStart() => SetupIfSetupHasNotRun();

    protected abstract void Setup();
}
