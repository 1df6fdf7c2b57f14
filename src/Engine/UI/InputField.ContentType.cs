namespace Engine.UI;

public partial class InputField
{
    /// <summary>Which characters typing may add.</summary>
    public enum ContentType
    {
        Standard = 0,

        /// <summary>Digits, with a minus sign only first.</summary>
        IntegerNumber = 2,

        /// <summary>Digits, one decimal point, a minus sign only first.</summary>
        DecimalNumber = 3,

        /// <summary>Letters and digits of the ASCII range.</summary>
        Alphanumeric = 4,
    }
}
