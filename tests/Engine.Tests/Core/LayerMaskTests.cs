/*
 * Checks the layer-name table and the masks built from it; each test opens its own EngineHost,
 * because names set through LayerMask last only as long as the host.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LayerMaskTests
{
    [Fact]
    public void NamedLayersMakeMasksAndUnknownNamesAreLeftOut()
    {
        using var host = new EngineHost();
        LayerMask.SetLayerName(8, "Ground");

        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        Assert.Equal((1 << 8) | (1 << 0), LayerMask.GetMask("Ground", "Default", "Nowhere"));

        LayerMask mask = LayerMask.GetMask("Ground");
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(0));
        // A plain int shift by 40 wraps to 40 - 32 = 8, the one bit set here, so Contains has to
        // check the range first.
        Assert.False(mask.Contains(40));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Too far"));
    }

    [Fact]
    public void LayerNamesBelongToOneHost()
    {
        using (new EngineHost())
        {
            LayerMask.SetLayerName(9, "Coins");
        }
        using var next = new EngineHost();
        Assert.Equal(-1, LayerMask.NameToLayer("Coins"));
    }
}
