namespace TrelworksTools.Utilities;

/// <summary>Exponential growth: <c>Coef^power × Base + Default</c>.</summary>
[Serializable]
public sealed class ExpFormula
{
#pragma warning disable IDE1006 // Field names of the shipped tuning records.
    public double Default;
    public double Base;
    public double Coef;
#pragma warning restore IDE1006

    public double GetValue(double power) => Get(Default, Base, Coef, power);

    public static double Get(double defaultValue, double baseValue, double coef, double power) => (Math.Pow(coef, power) * baseValue) + defaultValue;

    /// <summary>The value at <paramref name="currLevel"/> of a row that starts at <paramref name="startValue"/> on level 1 and grows by <paramref name="coef"/> per level.</summary>
    public static double Get(double startValue, double coef, int currLevel) => Math.Pow(coef, currLevel - 1) * startValue;
}
