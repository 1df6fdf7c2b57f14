namespace Engine.Animation;

/// <summary>
/// A motion written in code: curves over time for the local position, rotation (Euler angles
/// in degrees) and scale of transforms found by path below the animated object ("" is the
/// object itself, "Body/Arm" a grandchild). Properties a clip does not animate keep the
/// values the object had when it was first animated.
/// </summary>
public sealed class AnimationClip : Object
{
    private readonly List<ClipCurve> curveList = new();
    private float explicitLength = -1f;
    private float keyLength;

    public AnimationClip()
    {
        name = "Clip";
    }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds: as set, else the time of the last key of any curve.</summary>
    public float length
    {
        get => explicitLength >= 0f ? explicitLength : keyLength;
        set => explicitLength = value >= 0f ? value : -1f;
    }

    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    public bool isLooping => wrapMode == WrapMode.Loop;

    public bool empty => curveList.Count == 0;

    internal IReadOnlyList<ClipCurve> curves => curveList;

    /// <summary>Goes up with every change of the curves, so bindings made for the old ones are redone.</summary>
    internal int version { get; private set; }

    /// <summary>
    /// Animates <paramref name="propertyName"/> of the transform at <paramref name="relativePath"/>:
    /// "localPosition.x", "localEulerAngles.y", "localScale.z" (the reference engine's
    /// "m_LocalPosition.x" style names are accepted too). A second curve for the same property
    /// replaces the first; a null curve removes it.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type != typeof(Transform))
        {
            throw new ArgumentException("Clips animate Transform values only; got " + type.Name + ".", nameof(type));
        }
        SetCurve(relativePath, propertyName, curve);
    }

    public void SetCurve(string relativePath, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        var property = Parse(propertyName);
        curveList.RemoveAll(c => c.path == relativePath && c.property == property);
        if (curve is not null)
        {
            curveList.Add(new ClipCurve(relativePath, property, curve));
        }
        RecomputeKeyLength();
        version++;
    }

    public void ClearCurves()
    {
        curveList.Clear();
        keyLength = 0f;
        version++;
    }

    /// <summary>Poses <paramref name="go"/> and its children as the clip has them at <paramref name="time"/> seconds (wrapped by <see cref="wrapMode"/>).</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        ArgumentNullException.ThrowIfNull(go);
        var local = WrapTime(time);
        foreach (var curve in curveList)
        {
            var target = curve.path.Length == 0 ? go.transform : go.transform.Find(curve.path);
            if (target is null)
            {
                continue;
            }
            var value = curve.curve.Evaluate(local);
            PoseChannel.Write(target, curve.property, value);
        }
    }

    /// <summary>The time inside the clip that <paramref name="time"/> seconds of playing show.</summary>
    public float WrapTime(float time)
    {
        var l = length;
        if (l <= 0f)
        {
            return 0f;
        }
        return wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, l),
            WrapMode.PingPong => Mathf.PingPong(time, l),
            _ => Math.Clamp(time, 0f, l),
        };
    }

    private void RecomputeKeyLength()
    {
        keyLength = 0f;
        foreach (var c in curveList)
        {
            if (c.curve.length > 0)
            {
                keyLength = MathF.Max(keyLength, c.curve[c.curve.length - 1].time);
            }
        }
    }

    private static AnimatedProperty Parse(string propertyName) => propertyName switch
    {
        "localPosition.x" or "m_LocalPosition.x" => AnimatedProperty.PositionX,
        "localPosition.y" or "m_LocalPosition.y" => AnimatedProperty.PositionY,
        "localPosition.z" or "m_LocalPosition.z" => AnimatedProperty.PositionZ,
        "localEulerAngles.x" or "localEulerAnglesRaw.x" => AnimatedProperty.EulerX,
        "localEulerAngles.y" or "localEulerAnglesRaw.y" => AnimatedProperty.EulerY,
        "localEulerAngles.z" or "localEulerAnglesRaw.z" => AnimatedProperty.EulerZ,
        "localScale.x" or "m_LocalScale.x" => AnimatedProperty.ScaleX,
        "localScale.y" or "m_LocalScale.y" => AnimatedProperty.ScaleY,
        "localScale.z" or "m_LocalScale.z" => AnimatedProperty.ScaleZ,
        _ => throw new ArgumentException(
            "'" + propertyName + "' is not an animatable property; use localPosition, localEulerAngles or localScale with .x, .y or .z.",
            nameof(propertyName)),
    };
}
