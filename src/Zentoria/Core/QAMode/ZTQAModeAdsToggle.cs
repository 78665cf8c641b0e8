using Flaskory.Engine;
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The ads switch of the QA console. With <see cref="readWritePrefs"/> its state is the saved ads flag, otherwise it
/// lives in memory. <see cref="ToggleAds"/> flips it and raises <see cref="ValueChanged"/>; <see cref="SetState"/>
/// raises nothing. Main thread only.
/// </summary>
public sealed class ZTQAModeAdsToggle : Component
{
    public SceneObject? adsOffImage;
    public SceneObject? adsOnImage;
    public Button? adsToggleButton;
    public Label? adsText;
    public Color adsOffTextColor = new(1f, 0.7058824f, 0.7058824f, 1f);
    public Color adsOnTextColor = new(0f, 1f, 0.13333334f, 1f);
    public bool readWritePrefs;

    private bool _inMemoryIsOn;

    public event Action<bool>? ValueChanged;

    public bool GetState() => readWritePrefs ? ZTQAModePersistenceClient.GetAdsEnabled() : _inMemoryIsOn;

    public void SetState(bool isOn)
    {
        if (readWritePrefs) ZTQAModePersistenceClient.SaveAdsEnabled(isOn);
        _inMemoryIsOn = isOn;
        UpdateView();
    }

    public void ToggleAds()
    {
        var state = !GetState();
        SetState(state);
        ValueChanged.SafeInvoke(state);
    }

    public void UpdateView()
    {
        var on = GetState();
        adsOffImage?.SetActive(!on);
        adsOnImage?.SetActive(on);
        if (adsText == null) return;
        adsText.Color = on ? adsOnTextColor : adsOffTextColor;
        adsText.Text = on ? "ads\non" : "ads";
    }

    protected override void OnCreate() => adsToggleButton?.Clicked.AddListener(ToggleAds);

    protected override void OnEnabled() => UpdateView();
}
