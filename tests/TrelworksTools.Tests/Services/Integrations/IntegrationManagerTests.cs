/*
 * Covers the game-services component in one pass: a silent sign-in must call back with false
 * before Authenticate returns, since the answer is asserted with no frame stepped in between, and
 * the component must have registered itself as the shared instance.
 */
using Engine;
using TrelworksTools.Services.Integrations;

namespace TrelworksTools.Tests.Services.Integrations;

public sealed class IntegrationManagerTests
{
    [Fact]
    public void GameServicesAnswerAtOnceThatNobodyIsSignedIn()
    {
        using var frame = new FrameworkHost();
        var services = new GameObject("Services").AddComponent<GameServicesIntegration>();
        var answers = new List<bool>();

        services.Authenticate(silent: true, answers.Add);

        Assert.Equal([false], answers);
        Assert.False(services.authed);
        Assert.False(services.destroyIfAdsNotSelected);
        Assert.Same(services, GameServicesIntegration.instance);
        Assert.Equal(string.Empty, SecondaryAnalyticsIntegration.settings.key);
    }
}
