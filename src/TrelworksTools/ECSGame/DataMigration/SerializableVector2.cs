using System.Globalization;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A two-component vector a saved record may use as a field type.</summary>
[Serializable]
public struct SerializableVector2
{
    public float x;
    public float y;

    public SerializableVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}]", x, y);
}
