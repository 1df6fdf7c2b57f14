namespace Engine.Animation;

/// <summary>One animated axis of one transform of a clip.</summary>
internal sealed record ClipCurve(string path, AnimatedProperty property, AnimationCurve curve);
