namespace Engine.Ecs;

/// <summary>Marks a plain value record that is kept as an item of an entity's growable buffer (<see cref="DynamicBuffer{T}"/>).</summary>
public interface IBufferElementData;
