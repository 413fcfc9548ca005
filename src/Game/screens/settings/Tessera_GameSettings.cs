using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The settings panel: music and effects levels (heard at once while the sliders move) and the
/// graphics quality, and the reminders switch (which acts at once, as a system switch would).
/// Saving stores the three values; discarding brings the stored ones back, the switch included.
/// Lives for the whole run; a later copy removes itself at once.
/// </summary>
public sealed class Tessera_GameSettings : PersistentSingleton<Tessera_GameSettings>
{

    /// <summary>The panel's own canvas: shown while open.</summary>
    public GameObject? SettingsPanel;
    public Slider? MusicSlider;
    public Slider? SFXSlider;
    public Dropdown? GraphicsDropdown;

    /// <summary>The colour-blind palette (acts at once) and the interface scale (acts on Save) with its percentage.</summary>
    public Dropdown? PaletteDropdown;
    public Slider? InterfaceSlider;
    public Text? InterfaceValueText;

    /// <summary>The percentages beside the sliders.</summary>
    public Text? MusicValueText;
    public Text? SFXValueText;

    /// <summary>The reminders switch and the line beside it.</summary>
    public Button? RemindersToggle;
    public Text? RemindersNote;

    private Action? backHandler;
    private Selectable? focusBeforeOpen;
    private long backClosedFrame = -1;
    private bool? remindersAtOpen;


    /// <summary>Called every time the panel closes.</summary>
    public static Action? OnGameSettingsClosed { get; set; }

    /// <summary>The stored values have been put into effect in this run.</summary>
    public bool StoredValuesLoaded { get; private set; }

    /// <summary>The panel is showing.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the panel is open and in the frame an Esc closed it: screens behind skip that Esc.</summary>
    public bool ConsumesBack => IsOpen || backClosedFrame == Time.FrameCount;

    public void OpenSettings(bool StopTime)
    {
        var ui = UiSystem.For(Engine);
        if (!IsOpen)
        {
            focusBeforeOpen = ui.Focused;
            remindersAtOpen = Reminders is { CanDeliver: true } reminders ? reminders.RemindersOn : null;
        }

        ShowReminders();

        IsOpen = true;
        SettingsPanel?.SetActive(true);
        if (backHandler == null)
        {
            backHandler = DiscardOnBack;
            ui.BackPressed += backHandler;
        }

        if (MusicSlider != null)
        {
            ui.SetFocus(MusicSlider);
        }

        ButtonSound();
        if (StopTime)
        {
            Time.TimeScale = TesseraSettings.GetPauseTimeScale();
        }
    }

    public void CloseSettings()
    {
        Time.TimeScale = TesseraSettings.GetDefaultTimeScale();
        try
        {
            OnGameSettingsClosed?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Tessera: a settings-closed handler failed: {e}");
        }

        ButtonSound();
        Hide();

        // Brixa.ShowCrosspromoVideo() hooks in here once the mediation service has it.
    }

    public void SaveSettings()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            Log.Warning("Tessera: no save data is loaded, so the settings cannot be saved !");
        }
        else
        {
            save.MusicVolume = MusicSlider?.Value ?? save.MusicVolume;
            save.SFXVolume = SFXSlider?.Value ?? save.SFXVolume;
            save.GraphicsQuality = GraphicsDropdown?.Value ?? save.GraphicsQuality;
            Tessera_SaveSystem.SaveProgress();
        }

        SaveDisplaySettings();

        CloseSettings();
    }

    public void DiscardSettings()
    {
        LoadStoredValues();
        LoadDisplaySettings();
        if (remindersAtOpen is { } before && Reminders is { CanDeliver: true } reminders && reminders.RemindersOn != before)
        {
            reminders.SetRemindersEnabled(before);
        }

        CloseSettings();
    }

    /// <summary>Puts the stored values on the controls and into effect.</summary>
    public void LoadStoredValues()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            Log.Warning("Tessera: no save data is loaded, so the stored settings cannot be shown !");
            return;
        }

        MusicSlider?.SetValueWithoutNotify(save.MusicVolume);
        SFXSlider?.SetValueWithoutNotify(save.SFXVolume);
        GraphicsDropdown?.SetValueWithoutNotify(save.GraphicsQuality);
        ShowPercent(MusicValueText, MusicSlider);
        ShowPercent(SFXValueText, SFXSlider);
        Sound?.LoadDefaultVolumes();
        SetGraphicsQuality();
        StoredValuesLoaded = true;
    }

    /// <summary>Puts the stored palette and interface scale on their controls and into effect; they live in the preferences, not the save.</summary>
    public void LoadDisplaySettings()
    {
        DisplaySettings.ApplyStored(Engine);
        PaletteDropdown?.SetValueWithoutNotify((int)TeamColors.Palette);
        InterfaceSlider?.SetValueWithoutNotify(DisplaySettings.StoredPercent(Engine));
        ShowInterfaceScale();
    }

    /// <summary>Bound to the palette drop-down: the team colours change at once, under the open panel too.</summary>
    public void SetPalette()
    {
        if (PaletteDropdown is { Value: >= 0 } dropdown)
        {
            TeamColors.Palette = (TeamPalette)dropdown.Value;
        }
    }

    /// <summary>Bound to the interface slider: shows the percentage; Save puts it into effect.</summary>
    public void ShowInterfaceScale()
    {
        if (InterfaceValueText != null && InterfaceSlider != null)
        {
            InterfaceValueText.Content = DisplaySettings.PercentText(InterfaceSlider.Value);
        }
    }

    private void SaveDisplaySettings()
    {
        int percent = DisplaySettings.Snap(InterfaceSlider?.Value ?? DisplaySettings.StoredPercent(Engine));
        DisplaySettings.Store(Engine, TeamColors.Palette, percent);
        DisplaySettings.ApplyPercent(Engine, percent);
    }

    /// <summary>Bound to the music slider.</summary>
    public void SetMusicVolume()
    {
        if (MusicSlider != null)
        {
            Sound?.SetMusicVolume(MusicSlider.Value);
        }

        ShowPercent(MusicValueText, MusicSlider);
    }

    /// <summary>Bound to the effects slider.</summary>
    public void SetSFXVolume()
    {
        if (SFXSlider != null)
        {
            Sound?.SetSFXVolume(SFXSlider.Value);
        }

        ShowPercent(SFXValueText, SFXSlider);
    }

    /// <summary>Bound to the drop-down: the engine's quality level is its index.</summary>
    public void SetGraphicsQuality()
    {
        if (GraphicsDropdown is { Value: >= 0 } dropdown)
        {
            Engine.QualityLevel = dropdown.Value;
        }
    }

    /// <summary>The Controls button: the key and pad bindings on their own page over this one (they are kept as they change).</summary>
    public void OpenControls()
    {
        ButtonSound();
        var page = ControlsPage.On(this);
        page.Covers = SettingsPanel;
        page.Open();
    }

    /// <summary>Bound to the reminders switch: turns them off (cancelled at once) or on (scheduled).</summary>
    public void ToggleReminders()
    {
        if (Reminders is not { CanDeliver: true } reminders)
        {
            return;
        }

        reminders.SetRemindersEnabled(!reminders.RemindersOn);
        ButtonSound();
        ShowReminders();
    }

    /// <summary>Shows the switch as it stands; greyed where this desktop cannot deliver reminders.</summary>
    public void ShowReminders()
    {
        if (RemindersToggle == null)
        {
            return;
        }

        bool available = Reminders is { CanDeliver: true };
        bool on = available && Reminders!.RemindersOn;
        RemindersToggle.Interactable = available;
        RemindersToggle.Style = on ? ButtonStyle.Primary : ButtonStyle.Secondary;
        if (RemindersToggle.Label != null)
        {
            RemindersToggle.Label.Content = on ? SettingsPanelBuilder.On : SettingsPanelBuilder.Off;
        }

        if (RemindersNote != null)
        {
            RemindersNote.Content = available ? SettingsPanelBuilder.RemindersNoteText : SettingsPanelBuilder.RemindersUnavailableText;
        }
    }

    public void Initialize() => LoadStoredValues();


    protected override void Awake()
    {
        if (!TakeInstance())
        {
            return;
        }

        if (SettingsPanel == null)
        {
            SettingsPanelBuilder.Build(this);
        }

        LoadDisplaySettings();

        SettingsPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        UnsubscribeBack();
        ReleaseInstance();
    }

    private static Tessera_SFXController? Sound => Tessera_SFXController.Instance;

    private static Tessera_NotificationManager? Reminders => Tessera_NotificationManager.Instance;

    private static void ButtonSound() => Sound?.PlaySingleSFX(Vantorworks.Shared.SoundType.ButtonPressed);

    private static void ShowPercent(Text? label, Slider? slider)
    {
        if (label != null && slider != null)
        {
            label.Content = SettingsPanelBuilder.Percent(slider.NormalizedValue);
        }
    }

    private void DiscardOnBack()
    {
        if (!IsOpen || GetComponent<ControlsPage>() is { ConsumesBack: true })
        {
            return;
        }

        backClosedFrame = Time.FrameCount;
        DiscardSettings();
    }

    private void Hide()
    {
        bool wasOpen = IsOpen;
        IsOpen = false;
        GetComponent<ControlsPage>()?.Close();
        UnsubscribeBack();
        SettingsPanel?.SetActive(false);
        if (!wasOpen)
        {
            return;
        }

        // Back to where the player was, unless a closed handler has put the focus somewhere already.
        var ui = UiSystem.For(Engine);
        bool inPanel = ui.Focused == null || ui.Focused.GameObject.Transform.Root == Transform;
        if (inPanel)
        {
            ui.SetFocus(focusBeforeOpen is { IsDestroyed: false, IsActiveAndEnabled: true } previous ? previous : null);
        }

        focusBeforeOpen = null;
    }

    private void UnsubscribeBack()
    {
        if (backHandler != null)
        {
            UiSystem.For(Engine).BackPressed -= backHandler;
            backHandler = null;
        }
    }
}
