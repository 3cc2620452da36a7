/*
 * Checks that the version shown to users is the assembly's version with the build metadata cut
 * off.
 */
namespace Lexigraph.Engine.Tests.Hosting;

public class ProductVersionTests
{
    /// <summary>
    /// Only the part from the plus sign on is dropped; a pre-release label such as -beta.1 stays.
    /// </summary>
    [Theory]
    [InlineData("0.2.0+4f1c2ab", "0.2.0")]
    [InlineData("1.10.3", "1.10.3")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    public void Build_metadata_is_left_out(string informational, string shown)
    {
        Assert.Equal(shown, ProductVersion.WithoutMetadata(informational));
    }

    [Fact]
    public void The_shown_version_is_the_assemblies_one_version_number()
    {
        // Every project takes <Version> from Directory.Build.props: the engine's and this test's agree.
        var assemblyVersion = typeof(ProductVersion).Assembly.GetName().Version!;
        Assert.Equal(assemblyVersion.ToString(3), ProductVersion.Current);
        Assert.Equal(ProductVersion.Current, ProductVersion.Of(typeof(ProductVersionTests).Assembly));
        Assert.DoesNotContain('+', ProductVersion.Current);
    }
}
