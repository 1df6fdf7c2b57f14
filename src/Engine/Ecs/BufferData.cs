namespace Engine.Ecs;

/// <summary>The items of one entity's buffer. <see cref="DynamicBuffer{T}"/> is a view of it.</summary>
internal sealed class BufferData<T>
    where T : struct, IBufferElementData
{
    public T[] items = [];
    public int length;

    /// <summary>Cleared when the buffer leaves its entity, so a kept <see cref="DynamicBuffer{T}"/> cannot write into nothing.</summary>
    public bool attached = true;
}
