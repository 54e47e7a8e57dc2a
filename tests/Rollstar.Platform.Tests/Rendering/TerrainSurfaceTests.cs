/*
 * Expects a terrain surface for each listed name, with EARTH in capitals to require a lookup that
 * ignores case.
 */
namespace Rollstar.Platform.Tests.Rendering;

public sealed class TerrainSurfaceTests
{
    [Theory]
    [InlineData("grass")]
    [InlineData("EARTH")]
    [InlineData("stone")]
    [InlineData("sand")]
    [InlineData("snow")]
    public void Terrain_surfaces_are_found_by_name(string name) => Assert.NotNull(TerrainSurface.Named(name));
}
