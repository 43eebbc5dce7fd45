namespace Game.Tests;

public class LayeringTests
{
    [Theory]
    [InlineData(typeof(Engine.EngineHost))]
    [InlineData(typeof(Kitbag.InputPanel))]
    [InlineData(typeof(GameManager))]
    public void OnlyTheAppTouchesTheDrawingLibrary(Type inAssembly)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void DependenciesPointOneWay()
    {
        static IEnumerable<string> Refs(Type t) => t.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain("Kitbag", Refs(typeof(Engine.EngineHost)));
        Assert.DoesNotContain("Game", Refs(typeof(Kitbag.InputPanel)));
        Assert.Contains("Kitbag", Refs(typeof(GameManager)));
    }
}
