using System.Collections.Concurrent;
using TrelworksTools.Services.Notifications;

namespace TrelworksTools.Tests.Services.Notifications;

/// <summary>A desktop that takes every notification (or refuses them all, as one without a notification service).</summary>
internal sealed class FakeDesktop : IDesktopNotifier
{
    public ConcurrentQueue<(string title, string body)> posts { get; } = new();

    /// <summary>Set: every post fails with it.</summary>
    public Exception? failure { get; init; }

    public Task PostAsync(string title, string body, CancellationToken cancellationToken)
    {
        posts.Enqueue((title, body));
        return failure is null ? Task.CompletedTask : Task.FromException(failure);
    }
}
