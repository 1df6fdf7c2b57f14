/*
 * Gives the three build modes explicit numeric values, counting up from 0.
 */
namespace TrelworksTools.Settings;

public enum BuildModeType
{
    Develop = 0,
    Test = 1,
    Release = 2,
}
