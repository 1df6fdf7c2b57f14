namespace TrelworksTools.ECSGame;

/// <summary>The program's durable-process system.</summary>
public sealed class DurableProcessSystem : AbstractDurableProcessSystem<DurableProcess>;
