using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Localisation;

namespace Windrift.Wind;

/// <summary>A button that turns the flow on and off and says which it is; the play page and the main menu each have one.</summary>
public sealed class WindFlowButton : ComponentWithSetup
{
    public Button? button;

    public Text? label;

    private WindFlow? flow;

    protected override void Setup()
    {
        flow = WindFlow.Instance;
        if (button is null || label is null || flow is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        button.onClick.AddHandler(flow.ClickToggle);
        flow.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (flow is not null)
        {
            flow.Changed -= Refresh;
        }
    }

    private void Refresh() => label!.text = LocalisationManager.Instance?.GetTranslation(flow!.IsOn ? Lang.FlowOn : Lang.FlowOff) ?? "";
}
