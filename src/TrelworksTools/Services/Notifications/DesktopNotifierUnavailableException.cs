namespace TrelworksTools.Services.Notifications;

/// <summary>The desktop has no notification service to post to; the message says what is missing.</summary>
public sealed class DesktopNotifierUnavailableException : Exception
{
    public DesktopNotifierUnavailableException()
    {
    }

    public DesktopNotifierUnavailableException(string message)
        : base(message)
    {
    }

    public DesktopNotifierUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
