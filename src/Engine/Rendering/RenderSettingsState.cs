namespace Engine.Rendering;

/// <summary>The values behind <see cref="RenderSettings"/>, one set per engine context.</summary>
internal sealed class RenderSettingsState
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public FogMode fogMode = FogMode.Linear;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public float fogDensity = 0.01f;
    public Color ambientLight = new(0.2f, 0.2f, 0.2f);
    public float ambientIntensity = 1f;
    public Material? skybox;
    public Light? sun;
}
