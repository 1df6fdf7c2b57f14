namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with the scaled frame time: pauses when time is stopped.</summary>
    Normal = 0,

    /// <summary>Advances with real frame time, whatever the time scale (interface animations during a pause).</summary>
    UnscaledTime = 2,
}
