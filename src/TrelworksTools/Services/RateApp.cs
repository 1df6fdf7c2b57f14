using Engine.Hosting;

namespace TrelworksTools.Services;

/// <summary>Opens this application's details page in the platform store.</summary>
public static class RateApp
{
    /// <summary>
    /// The store's web address of an application's details page. The engine opens web links
    /// only, and the store answers this address with the same page its <c>market://details</c>
    /// link shows.
    /// </summary>
    public static string storeDetailsUrl
    {
        get => storeDetailsUrlSlot.value;
        set => storeDetailsUrlSlot.value = value;
    }

    private static readonly ContextLocal<string> storeDetailsUrlSlot = new(static () => "https://play.google.com/store/apps/details");

    /// <summary>The details page of <paramref name="applicationId"/>; the identifier is escaped, so it can only ever be the query's value.</summary>
    public static string DetailsUrl(string applicationId) =>
        storeDetailsUrl + "?id=" + Uri.EscapeDataString(applicationId ?? string.Empty);

    public static void Open() => Application.OpenURL(DetailsUrl(Application.identifier));
}
