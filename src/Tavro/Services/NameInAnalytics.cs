/*
 * Defines one value, NONE, which is 0 and so the default of an unset field.
 */
namespace Tavro.Services;

public enum NameInAnalytics
{
    NONE,
}
