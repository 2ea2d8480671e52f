/*
 * Builds a new fixture and fails if loading throws or gives null.
 */
namespace Stremora.Game.Tests.Scenes;

public class BlockSmokeTests
{
    [Fact]
    public void Loads() => Assert.NotNull(new BlockFixture().Block);
}
