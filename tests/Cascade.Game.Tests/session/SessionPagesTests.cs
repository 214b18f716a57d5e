/*
 * Checks that the interface in content has each page named in SessionScene.Pages; the other tests
 * build bare pages from those names and would not notice one missing.
 */
namespace Cascade.Game.Tests;

[Collection("Game")]
public class SessionPagesTests
{
    [Fact]
    public void ShippedInterface_HasEveryPageTheSessionShows()
    {
        _ = new Cascade.Engine.HeadlessHost();
        InterfaceSetup.Result result = InterfaceSetup.Load(Path.Combine(ShippedLevelTests.RepoRoot(), "content"));
        result.server.ArraysConvertation();

        foreach (string page in SessionScene.Pages)
            Assert.True(result.server.dPages.ContainsKey(page), $"content/ui has no page \"{page}\"");
    }
}
