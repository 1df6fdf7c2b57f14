namespace Engine.UI;

public static partial class ExecuteEvents
{
    /// <summary>Calls one handler method of <typeparamref name="T"/> with the event.</summary>
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
}
