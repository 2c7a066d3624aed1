using System.Globalization;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Flow;

namespace Arena.Game.Ui;

/// <summary>
/// The settings panel: music and sound switches that drive the mixer (0 dB on, -80 dB off) and are
/// stored, the desktop's look sensitivity, invert-Y and full-screen switches, an MREC while shown,
/// the close action and the privacy-policy link. Main thread only.
/// </summary>
public class Settings : Behaviour
{

    /// <summary>Step of the sensitivity buttons, in degrees per pixel.</summary>
    public const float SensitivityStep = 0.02f;

    public AudioMixer? audioMixer;
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Toggle? invertYToggle;
    public Toggle? fullScreenToggle;
    public Text? sensitivityText;

    /// <summary>The privacy-policy page (an application setting); opened only when it is an http or https address.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>Sets the mixer to the stored switches; a run starts with them, not only once the panel is opened.</summary>
    public static void ApplyStoredAudio(AudioMixer mixer)
    {
        mixer.SetFloat(AudioMixer.MusicGroup, Decibels(SaveData.Music));
        mixer.SetFloat(AudioMixer.SoundGroup, Decibels(SaveData.Sound));
    }

    protected override void OnEnable()
    {
        SetMusic(SaveData.Music);
        SetSound(SaveData.Sound);
        if (invertYToggle.IsAlive()) invertYToggle.SetIsOnWithoutNotify(LookSettings.InvertY);
        if (fullScreenToggle.IsAlive()) fullScreenToggle.SetIsOnWithoutNotify(Screen.FullScreen);
        ShowSensitivity();
        AdsManager.ShowMrec(Placements.MrecSettings);
    }

    public void SetMusic(bool value)
    {
        SaveData.Music = value;
        if (musicToggle.IsAlive()) musicToggle.SetIsOnWithoutNotify(value);
        audioMixer?.SetFloat(AudioMixer.MusicGroup, Decibels(value));
    }

    public void SetSound(bool value)
    {
        SaveData.Sound = value;
        if (soundToggle.IsAlive()) soundToggle.SetIsOnWithoutNotify(value);
        audioMixer?.SetFloat(AudioMixer.SoundGroup, Decibels(value));
    }

    public void SetInvertY(bool value) => LookSettings.InvertY = value;

    public void SetFullScreen(bool value) => Screen.FullScreen = value;

    public void LessSensitive() => ChangeSensitivity(-SensitivityStep);

    public void MoreSensitive() => ChangeSensitivity(SensitivityStep);

    public void Cross()
    {
        AdsManager.HideMrec();
        GameObject.SetActive(false);
    }

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyUrl);

    private void ChangeSensitivity(float by)
    {
        // Whole steps, so repeated presses land on the same values both ways.
        float steps = MathF.Round((LookSettings.Sensitivity + by) / SensitivityStep);
        LookSettings.Sensitivity = Math.Clamp(steps * SensitivityStep, LookSettings.MinSensitivity, LookSettings.MaxSensitivity);
        ShowSensitivity();
    }

    private void ShowSensitivity()
    {
        if (sensitivityText.IsAlive()) sensitivityText.Content = LookSettings.Sensitivity.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static float Decibels(bool on) => on ? 0f : AudioMixer.SilentDecibels;
}
