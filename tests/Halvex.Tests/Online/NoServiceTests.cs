/*
 * Checks what counts as a usable server path and what requests do without one. The path must be a
 * bare host with an optional port; for anything else a request is answered locally with code 0 and
 * nothing reaches the server or the login service.
 */
using Halvex.OrbisyncAsset.Network;
using Halvex.Platform;

namespace Halvex.Tests.Online;

[Collection("Statics")]
public sealed class NoServiceTests
{
    /// <summary>
    /// The rows fail for different reasons: empty, scheme, path, query, fragment, user part, port
    /// 0, port above 65535, a blank inside, and a colon without a port.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://accounts.example.org")]
    [InlineData("accounts.example.org/api")]
    [InlineData("accounts.example.org?x=1")]
    [InlineData("accounts.example.org#top")]
    [InlineData("user@accounts.example.org")]
    [InlineData("accounts.example.org:0")]
    [InlineData("accounts.example.org:99999")]
    [InlineData("accounts example")]
    [InlineData("127.0.0.1:")]
    public void Without_a_bare_host_nothing_is_sent_and_each_request_answers_code_0_next_frame(string serverPath)
    {
        using var w = new OnlineWorld(configured: false);
        HalvexUtility.Online.ServerPath = serverPath;
        Assert.False(NetActions.IsConfigured);

        NetResponse? user = null, board = null;
        w.Network.GetUser(r => user = r);
        w.Network.GetLeaderboard("1", "full", r => board = r);
        // The answer must not come within the call, only with the next frame.
        Assert.Null(user);
        w.Test.Step();
        Assert.NotNull(user);
        Assert.NotNull(board);
        foreach (var r in new[] { user!, board! })
        {
            Assert.Equal(0, r.ResponseCode);
            Assert.Equal(NetActions.NoServiceError, r.Error);
        }
        // Two requests failed, yet the message is logged once.
        Assert.Equal(1, w.Test.LogCount(NetActions.NoServiceError));
        Assert.Empty(w.Server.Requests);
        Assert.Equal(0, w.Login.Logins);
    }

    /// <summary>
    /// Colons inside brackets belong to an IPv6 address, so "[::1]:443" passes, while "a:b:c"
    /// without brackets does not. 65535 is the highest valid port.
    /// </summary>
    [Theory]
    [InlineData("accounts.example.org", true)]
    [InlineData("localhost", true)]
    [InlineData("127.0.0.1:8443", true)]
    [InlineData("[::1]:443", true)]
    [InlineData("[::1]", true)]
    [InlineData("accounts.example.org:65535", true)]
    [InlineData("a:b:c", false)]
    [InlineData("[::1]x", false)]
    [InlineData("accounts.example.org/", false)]
    public void A_bare_host_has_an_optional_port_and_nothing_else(string serverPath, bool bare) =>
        Assert.Equal(bare, NetActions.IsBareHost(serverPath));
}
