using TrelworksTools.Services.DeveloperMail;

namespace TrelworksTools.Services;

/// <summary>
/// Delivers a mail to the game's developers (a broken save, captured logs). Called on a
/// background task, never on the main thread: an implementation reads nothing of the running
/// engine and fails by throwing, with a message that names no secret.
/// </summary>
public interface IDeveloperMailService
{
    Task SendAsync(DeveloperMailMessage message, CancellationToken cancellationToken = default);
}
