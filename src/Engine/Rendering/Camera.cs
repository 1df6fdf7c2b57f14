using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// A view of the scene: where it looks from (its object's position and rotation, looking
/// along +z with +y up), its lens, what it clears to, and where on the screen it draws.
/// Enabled cameras draw in ascending <see cref="depth"/>, each one announced by the
/// pre-render notice and followed by the post-render notice.
/// </summary>
/// <remarks>
/// The notices are sent while the renderer draws (the frame's Rendering phase, see EngineLoop), so a
/// behaviour can change a global setting for one camera and restore it afterwards; the
/// headless host draws nothing and so sends none unless a test renders.
/// </remarks>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private float fov = 60f;

    [SerializeField]
    private float near = 0.3f;

    [SerializeField]
    private float far = 1000f;

    [SerializeField]
    private Color background = new(0.19f, 0.3f, 0.47f, 0f);

    [SerializeField]
    private CameraClearFlags clear = CameraClearFlags.Skybox;

    [SerializeField]
    private float drawDepth;

    [SerializeField]
    private bool ortho;

    [SerializeField]
    private float orthoSize = 5f;

    [SerializeField]
    private Rect viewport = new(0f, 0f, 1f, 1f);

    [SerializeField]
    private int culling = -1;

    [SerializeField]
    private float fixedAspect;

    [SerializeField]
    private RenderTexture? target;

    /// <summary>Vertical field of view in degrees, kept between 0.00001 and 179.</summary>
    public float fieldOfView
    {
        get => fov;
        set => fov = Math.Clamp(value, 0.00001f, 179f);
    }

    public float nearClipPlane
    {
        get => near;
        set => near = value;
    }

    public float farClipPlane
    {
        get => far;
        set => far = value;
    }

    public Color backgroundColor
    {
        get => background;
        set => background = value;
    }

    public CameraClearFlags clearFlags
    {
        get => clear;
        set => clear = value;
    }

    /// <summary>Drawing order: lower depths first, so a higher one draws on top.</summary>
    public float depth
    {
        get => drawDepth;
        set => drawDepth = value;
    }

    public bool orthographic
    {
        get => ortho;
        set => ortho = value;
    }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float orthographicSize
    {
        get => orthoSize;
        set => orthoSize = value;
    }

    /// <summary>Where on the screen the camera draws, 0..1 from the bottom-left.</summary>
    public Rect rect
    {
        get => viewport;
        set => viewport = value;
    }

    /// <summary>Layers drawn: bit (1 &lt;&lt; layer) set; all by default.</summary>
    public int cullingMask
    {
        get => culling;
        set => culling = value;
    }

    /// <summary>
    /// Draws into this texture instead of the screen, its viewport then taken across the
    /// texture; null draws to the screen.
    /// </summary>
    public RenderTexture? targetTexture
    {
        get => target;
        set => target = value;
    }

    /// <summary>Width over height: the viewport's, unless set; <see cref="ResetAspect"/> goes back to the viewport's.</summary>
    public float aspect
    {
        get
        {
            if (fixedAspect > 0f)
            {
                return fixedAspect;
            }
            var height = pixelHeight;
            return height > 0 ? pixelWidth / (float)height : 1f;
        }
        set => fixedAspect = value > 0f ? value : 0f;
    }

    public void ResetAspect() => fixedAspect = 0f;

    /// <summary>The part of the screen drawn to, in pixels from the bottom-left.</summary>
    public Rect pixelRect
    {
        get
        {
            var w = target?.width ?? Screen.width;
            var h = target?.height ?? Screen.height;
            return new Rect(viewport.x * w, viewport.y * h, viewport.width * w, viewport.height * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(viewport.width * (target?.width ?? Screen.width));

    public int pixelHeight => (int)MathF.Round(viewport.height * (target?.height ?? Screen.height));

    /// <summary>Whether the camera draws objects of <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (culling & (1 << layer)) != 0;

    /// <summary>The first enabled camera tagged "MainCamera", in the order they were enabled; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderWorld.Of(EngineContext.current).cameras;
            for (var i = 0; i < cameras.count; i++)
            {
                if (cameras[i] is { } camera && camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    public static int allCamerasCount
    {
        get
        {
            var cameras = RenderWorld.Of(EngineContext.current).cameras;
            var n = 0;
            for (var i = 0; i < cameras.count; i++)
            {
                if (cameras[i] is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var cameras = RenderWorld.Of(EngineContext.current).cameras;
            var result = new List<Camera>(cameras.count);
            for (var i = 0; i < cameras.count; i++)
            {
                if (cameras[i] is { } camera)
                {
                    result.Add(camera);
                }
            }
            return result.ToArray();
        }
    }

    internal override void EngineEnable() => RenderWorld.Of(context).cameras.Add(this);

    internal override void EngineDisable() => RenderWorld.Of(context).cameras.Remove(this);
}
