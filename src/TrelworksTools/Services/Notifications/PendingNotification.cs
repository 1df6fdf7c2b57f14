namespace TrelworksTools.Services.Notifications;

/// <summary>A scheduled notification; <paramref name="id"/> cancels it, at this launch or a later one.</summary>
public readonly record struct PendingNotification(int id);
