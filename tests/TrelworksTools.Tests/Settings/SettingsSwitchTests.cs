/*
 * Checks the on/off switches for sound, music, audio, vibration and frame rate against the state
 * behind them. Build makes a switch with an On and an Off child object, and the tests press it or
 * change the setting and then read which child is active. A switch shows the state in effect and
 * not the press, so a press can be stored or raised as an event and still leave it showing off.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.Services;
using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.Settings;

public sealed class SettingsSwitchTests : IDisposable
{
    private readonly EngineHost host;

    public SettingsSwitchTests()
    {
        host = new EngineHost();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(typeof(SoundSettingsView))]
    [InlineData(typeof(MusicSettingsView))]
    [InlineData(typeof(AudioSettingsView))]
    public void AudioSwitchesShowOffAndStayOffWhenPressed(Type viewType)
    {
        var (view, on, off) = Build(viewType);
        var raised = new List<bool>();
        // Subscribed after Build, so the list holds only what the press raised: one event carrying
        // false, because audio did not come on.
        view.onValueChanged += raised.Add;

        view.button!.onClick.Invoke();

        Assert.False(view.value);
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
        Assert.Equal([false], raised);
    }

    [Fact]
    public void TheVibrationSwitchStoresThePressButShowsOffWithoutAVibrator()
    {
        // Starting from a stored 0, the 1 read after the press can only come from the press
        // itself.
        PlayerPrefs.SetInt(Haptic.PrefsKey, 0);
        var (view, on, off) = Build(typeof(HapticSettingsView));
        Assert.True(off.activeSelf);

        view.OnTogglePressed();

        Assert.Equal(1, PlayerPrefs.GetInt(Haptic.PrefsKey));
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
    }

    [Fact]
    public void TheFrameRateSwitchFollowsAndSetsTheRunningTarget()
    {
        Application.targetFrameRate = 60;
        var (view, on, off) = Build(typeof(HighFPSSettingsView));
        var raised = new List<bool>();
        view.onValueChanged += raised.Add;
        Assert.True(on.activeSelf);

        view.OnTogglePressed();
        Assert.Equal(FrameRate.LowFPS, Application.targetFrameRate);
        Assert.True(off.activeSelf);
        Assert.False(on.activeSelf);

        view.OnTogglePressed();
        Assert.Equal(FrameRate.HighFPS, Application.targetFrameRate);
        Assert.Equal([false, true], raised);
        // The switch changes the running target alone; nothing is written under the key that holds
        // the stored frame rate.
        Assert.False(PlayerPrefs.HasKey(FrameRate.DefaultFpsKey));
    }

    [Fact]
    public void ASwitchShownAgainShowsASettingChangedElsewhere()
    {
        Application.targetFrameRate = 30;
        var (view, on, _) = Build(typeof(HighFPSSettingsView));
        view.gameObject.SetActive(false);

        Application.targetFrameRate = 60;
        // While hidden, the switch does not follow the change from 30 to 60; it catches up when
        // its object is activated.
        Assert.False(on.activeSelf);
        view.gameObject.SetActive(true);

        Assert.True(on.activeSelf);
    }

    /// <summary>
    /// Wires the view while its object is inactive, so that the button and both child objects are
    /// already set when activation brings the view to life.
    /// </summary>
    private static (ToggleView view, GameObject on, GameObject off) Build(Type viewType)
    {
        var go = new GameObject("Switch", typeof(RectTransform));
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var on = new GameObject("On", go.transform);
        var off = new GameObject("Off", go.transform);
        var view = (ToggleView)go.AddComponent(viewType);
        view.button = button;
        view.onParent = on;
        view.offParent = off;
        go.SetActive(true);
        return (view, on, off);
    }
}
