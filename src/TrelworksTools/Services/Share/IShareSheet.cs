namespace TrelworksTools.Services.Share;

/// <summary>
/// The platform's share sheet. <see cref="Show"/> is called on the main thread; the request's
/// callback may come later from any thread the platform chooses.
/// </summary>
public interface IShareSheet
{
    void Show(ShareRequest request);
}
