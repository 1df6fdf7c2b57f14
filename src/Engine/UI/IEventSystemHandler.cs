namespace Engine.UI;

/// <summary>Base of the interfaces through which components receive pointer and selection events.</summary>
public interface IEventSystemHandler
{
}
