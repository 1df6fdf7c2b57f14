namespace TrelworksTools.Services.Notifications;

/// <summary>Puts a notification on the user's desktop now. Called off the main thread.</summary>
public interface IDesktopNotifier
{
    /// <summary>
    /// Completes once the desktop took the notification; fails with
    /// <see cref="DesktopNotifierUnavailableException"/> (or the transport's own error) when it cannot.
    /// </summary>
    Task PostAsync(string title, string body, CancellationToken cancellationToken);
}
