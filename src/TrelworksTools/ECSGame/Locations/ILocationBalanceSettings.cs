namespace TrelworksTools.ECSGame.Locations;

/// <summary>Marks a balance record that belongs to one location; such records are never written to or read from the balance file.</summary>
#pragma warning disable CA1040 // A marker the balance file and the location views test for.
public interface ILocationBalanceSettings;
#pragma warning restore CA1040
