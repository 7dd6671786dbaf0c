/*
 * Checks how the server's command line decides on score verification: it is on by default and with
 * the bare flag, even when another option follows, and an explicit false turns it off.
 */
using ArcherFish.Backend.Server;

namespace ArcherFish.Backend.Tests.Verification;

public sealed class VerifyScoresOptionTests
{
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--verify-scores" }, true)]
    [InlineData(new[] { "--verify-scores", "true", "--log-requests" }, true)]
    [InlineData(new[] { "--verify-scores", "false" }, false)]
    [InlineData(new[] { "--verify-scores", "--log-requests" }, true)]
    public void The_shared_server_verifies_scores_unless_told_false(string[] args, bool verifies)
    {
        Assert.Equal(verifies, ServerSettings.Parse(args).VerifyScores);
    }
}
