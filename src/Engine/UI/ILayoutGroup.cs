namespace Engine.UI;

/// <summary>A controller that places its object's children.</summary>
public interface ILayoutGroup : ILayoutController
{
}
