namespace Engine.Ecs;

/// <summary>Marks a plain value record that can be put on an entity, at most one of each type per entity.</summary>
public interface IComponentData;
