using System.Globalization;
using Engine;
using Engine.UI;

namespace TrelworksTools.DebugTools.Performance;

/// <summary>A frame-rate counter: the frames of the last <see cref="integrationPeriod"/> seconds, refreshed every <see cref="updateInterval"/>.</summary>
public sealed class ShowFPS : MonoBehaviour
{
    public const string LabelFormat = "FPS={0}";

    /// <summary>Seconds of real time between refreshes.</summary>
    public float updateInterval = 1f;

    /// <summary>Seconds of the latest frames the rate is taken over.</summary>
    public float integrationPeriod = 3f;

    public readonly List<float> dts = new(256);
    public int fps;
    public float fpsFloat;

    public Text? label;
    public Toggle? toggle;

    /// <summary>What the toggle shows and hides.</summary>
    public GameObject? shownObject;

    private float sinceUpdate;
    private int shownFps = -1;

    protected override void Awake()
    {
        if (toggle is not null)
        {
            toggle.onValueChanged.AddListener(OnToggle);
            OnToggle(toggle.isOn);
        }
    }

    private void OnToggle(bool on) => shownObject?.SetActive(on);

    protected override void Update() => AddFrame(Time.unscaledDeltaTime);

    /// <summary>Takes one frame of <paramref name="dt"/> seconds of real time.</summary>
    public void AddFrame(float dt)
    {
        dts.Add(dt);
        sinceUpdate += dt;
        if (sinceUpdate < updateInterval)
        {
            return;
        }
        sinceUpdate = 0f;
        var sum = 0f;
        var frames = 0;
        var i = dts.Count - 1;
        for (; i >= 0 && sum < integrationPeriod; i--)
        {
            sum += dts[i];
            frames++;
        }
        dts.RemoveRange(0, i + 1);
        fpsFloat = sum > 0f ? frames / sum : 0f;
        fps = (int)MathF.Round(fpsFloat, MidpointRounding.AwayFromZero);
        if (label is not null && fps != shownFps)
        {
            shownFps = fps;
            label.text = string.Format(CultureInfo.InvariantCulture, LabelFormat, fps);
        }
    }
}
