/*
 * Defines an enum whose one member, NONE, is 0, so unset fields read as NONE.
 */
namespace Tavro;

public enum NameInAnalytics
{
    NONE,
}
