/*
 * Checks the symbol lookup against the raylib library that is copied beside the tests, then
 * against cut-off and random bytes. Find returns one value per requested name, in the order asked,
 * with 0 for a name it does not find.
 */
namespace HexPlanet.Desktop.Tests.Input;

public class ElfSymbolsTests
{
    static string RaylibLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Find_ShippedRaylib_NamesItsExportsAndTheGlfwItLinksIn()
    {
        var values = ElfSymbols.Find(File.ReadAllBytes(RaylibLibrary), "InitWindow", "glfwSetMouseButtonCallback", "NoSuchFunction");

        Assert.NotEqual(0ul, values[0]);
        Assert.NotEqual(0ul, values[1]);
        Assert.NotEqual(values[0], values[1]);
        Assert.Equal(0ul, values[2]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(63)]
    [InlineData(4096)]
    public void Find_TruncatedOrForeignFile_FindsNothingAndNeverThrows(int length)
    {
        var whole = File.ReadAllBytes(RaylibLibrary);
        var noise = new byte[length];
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        new Random(5).NextBytes(noise);

        Assert.Equal([0ul], ElfSymbols.Find(whole.AsSpan(0, Math.Min(length, whole.Length)), "InitWindow"));
        Assert.Equal([0ul], ElfSymbols.Find(noise, "InitWindow"));
    }
}
