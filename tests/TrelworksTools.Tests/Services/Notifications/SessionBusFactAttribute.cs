namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>A test that starts its own session bus: skipped, saying why, where dbus-daemon is not installed.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (TestSessionBus.daemonPath is null)
        {
            Skip = "needs dbus-daemon on the PATH (the Debian package dbus-daemon)";
        }
    }
}
