using System.Reflection;
using Dirtline.Desktop;
using Dirtline.Game;

namespace Dirtline.Tests.Architecture;

/// <summary>
/// The game and the desktop host name their enum values as C# does. The build's naming rules cover types and
/// members; the analyzer has no kind for enum values, so this reads them from the compiled assemblies.
/// </summary>
public sealed class GameNamingTests
{
    [Theory]
    [InlineData("game")]
    [InlineData("desktop")]
    public void Every_enum_value_starts_upper_case_without_underscores(string assembly)
    {
        var types = (assembly == "game" ? typeof(DirtlineGame) : typeof(GameRunner)).Assembly.GetTypes();
        var wrong = types
            .Where(t => t.IsEnum)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => char.IsLower(f.Name[0]) || f.Name.Contains('_'))
                .Select(f => $"{t.Name}.{f.Name}"))
            .ToList();
        Assert.Empty(wrong);
    }
}
