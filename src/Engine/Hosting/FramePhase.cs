namespace Engine.Hosting;

/// <summary>
/// The phases of one frame, in the order <see cref="EngineLoop"/> runs them; what each one does
/// is written down there. Other code names a phase by this enum, never by its number.
/// </summary>
public enum FramePhase
{
    Input,
    FixedSteps,
    InterfaceEvents,
    Update,
    RoutinesAndAnimation,
    LateUpdate,
    Layout,
    Rendering,
    EndOfFrame,
    Destroys,
}
