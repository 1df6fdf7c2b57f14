namespace TrelworksTools.Services;

/// <summary>
/// Sends a mail to the game's developers (a broken save, captured logs). Runs off the main
/// thread; the account and recipient are settings of the implementation, never constants.
/// </summary>
public interface IDeveloperMailService
{
    Task SendAsync(string title, string body, CancellationToken cancellationToken = default);
}
