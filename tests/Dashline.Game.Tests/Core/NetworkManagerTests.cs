/*
 * Checks that Override decides what Connected returns while it is set, and that null hands the
 * question back to the machine.
 */
using Dashline.Game.Core;

namespace Dashline.Game.Tests.Core;

public class NetworkManagerTests
{
    [Fact]
    public void TheOverrideTakesTheNetworkAwayAndGivesItBack()
    {
        // Override is static, so its value is put back in the finally block for the tests that
        // follow.
        var saved = NetworkManager.Override;
        try
        {
            NetworkManager.Override = false;
            Assert.False(NetworkManager.Connected());
            NetworkManager.Override = true;
            Assert.True(NetworkManager.Connected());
            NetworkManager.Override = null;
            // Asking the machine must answer without throwing; the answer depends on the machine.
            _ = NetworkManager.Connected();
        }
        finally
        {
            NetworkManager.Override = saved;
        }
    }
}
