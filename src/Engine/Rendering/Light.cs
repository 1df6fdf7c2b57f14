using System.Numerics;

namespace Engine.Rendering;

/// <summary>A light of the scene; a directional light shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    [SerializeField]
    private LightType lightType = LightType.Directional;

    [SerializeField]
    private Color lightColor = Color.white;

    [SerializeField]
    private float lightIntensity = 1f;

    [SerializeField]
    private float lightRange = 10f;

    [SerializeField]
    private bool castShadows;

    public LightType type
    {
        get => lightType;
        set => lightType = value;
    }

    public Color color
    {
        get => lightColor;
        set => lightColor = value;
    }

    public float intensity
    {
        get => lightIntensity;
        set => lightIntensity = MathF.Max(0f, value);
    }

    /// <summary>Reach of a point light.</summary>
    public float range
    {
        get => lightRange;
        set => lightRange = MathF.Max(0f, value);
    }

    public bool shadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    /// <summary>Where the light travels, in world space (the object's forward axis).</summary>
    public Vector3 direction => transform.forward;

    internal override void EngineEnable() => RenderWorld.Of(context).lights.Add(this);

    internal override void EngineDisable() => RenderWorld.Of(context).lights.Remove(this);

    /// <summary>A destroyed sun is let go of, so the settings neither answer it nor keep its scene in memory.</summary>
    internal override void EngineDestroy()
    {
        var settings = RenderWorld.Of(context).settings;
        if (ReferenceEquals(settings.sun, this))
        {
            settings.sun = null;
        }
    }
}
