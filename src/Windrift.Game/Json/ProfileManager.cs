using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.Widgets;

namespace Windrift.Json;

/// <summary>
/// Keeps the player's settings between runs: restores the sound check box from the preference
/// store at start, and stores the whole settings record each time the player flips it.
/// </summary>
public sealed class ProfileManager : Singleton<ProfileManager>
{
    public static readonly string menuSettingsKey = "menu settings";

    public ImageCheckbox? soundCheckbox;

    public void SaveMenuSettings() => PrefsSerialization.SaveObject(Context, GetMenuSettingsFromUI(), menuSettingsKey, false);

    /// <summary>The settings as the check box shows them (the defaults while there is none).</summary>
    public MenuSettings GetMenuSettingsFromUI() => new() { sound = soundCheckbox?.GetValue() ?? true };

    /// <summary>Shows the stored value without telling the subscribers, so restoring never saves.</summary>
    public void SetUIWithMenuSettings(MenuSettings menuSettings) => soundCheckbox?.SetValue(menuSettings.sound, true, false);

    protected override void Setup()
    {
        if (soundCheckbox is null)
        {
            Log.Error(this + " has null values.");
            return;
        }

        soundCheckbox.OnValueChange += SaveMenuSettings;
        soundCheckbox.OnValueChange += ApplySound;
        SetUIWithMenuSettings(PrefsSerialization.LoadObject<MenuSettings>(Context, menuSettingsKey, false));
        ApplySound();
    }

    /// <summary>The switch decides whether the game is heard at all.</summary>
    private void ApplySound() => Services.Audio.Muted = !GetMenuSettingsFromUI().sound;
}
