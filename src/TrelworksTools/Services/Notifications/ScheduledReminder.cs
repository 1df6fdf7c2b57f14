namespace TrelworksTools.Services.Notifications;

/// <summary>
/// One reminder in the desktop's schedule file. <paramref name="deliveryTime"/> is the local time
/// the game asked for, kept to show; <paramref name="deliveryUtc"/> is the moment it falls due,
/// so a change of time zone between launches neither loses nor repeats it.
/// </summary>
public sealed record ScheduledReminder(int id, string title, string body, DateTime deliveryTime, DateTime deliveryUtc, string channel);
