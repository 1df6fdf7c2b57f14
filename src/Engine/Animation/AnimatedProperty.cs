namespace Engine.Animation;

/// <summary>The transform values a clip can animate, one axis each.</summary>
internal enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    EulerX,
    EulerY,
    EulerZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
