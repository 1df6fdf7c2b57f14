/*
 * Holds the JSON baseline's values in public fields, which System.Text.Json skips unless
 * IncludeFields is set, as the source-generated context here does.
 */
using System.Text.Json.Serialization;

namespace Tavro.Benchmarks.Save;

/// <summary>The same values as the benchmark world, in plain classes for System.Text.Json.</summary>
public sealed class JsonEntity
{
    public long id;
    public JsonMoney money = new();
    public JsonPlaced placed = new();
}

public sealed class JsonMoney
{
    public double amount;
    public double income;
    public float remainingToUpdate;
}

/// <summary>
/// Flattens the nested position vector of Placed into x, y and z beside the layer, so the JSON has
/// one level less.
/// </summary>
public sealed class JsonPlaced
{
    public float x;
    public float y;
    public float z;
    public int layer;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<JsonEntity>))]
public sealed partial class BenchJsonContext : JsonSerializerContext;
