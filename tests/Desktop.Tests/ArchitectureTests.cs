using System.Reflection;
using Dicebox.Engine;
using Dicebox.Engine.Desktop;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The layers reference one way only: the game and the engine never reach MonoGame (so every game test runs
/// without a display), the engine never reaches the game, and the desktop backend serves any game.
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Backend = typeof(DesktopHost).Assembly;
    private static readonly Assembly GameAssembly = typeof(GameScenes).Assembly;

    public static TheoryData<string, string> Forbidden => new()
    {
        { "Dicebox.Engine", "Dicebox.Game" },
        { "Dicebox.Engine", "Dicebox.Engine.Desktop" },
        { "Dicebox.Engine", "MonoGame.Framework" },
        { "Dicebox.Engine.Desktop", "Dicebox.Game" },
        { "Dicebox.Game", "MonoGame.Framework" },
        { "Dicebox.Game", "Dicebox.Engine.Desktop" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_does_not_reference_a_layer_above_it_or_the_window_library(string _assembly, string _forbidden)
    {
        Assembly assembly = new[] { Engine, Backend, GameAssembly }.Single(a => a.GetName().Name == _assembly);

        string[] references = [.. assembly.GetReferencedAssemblies().Select(r => r.Name ?? "")];

        Assert.DoesNotContain(_forbidden, references);
    }

    [Fact]
    public void The_references_that_must_be_there_are_there()
    {
        Assert.Contains("Dicebox.Engine", GameAssembly.GetReferencedAssemblies().Select(r => r.Name));
        Assert.Contains("Dicebox.Engine", Backend.GetReferencedAssemblies().Select(r => r.Name));
        Assert.Contains("MonoGame.Framework", Backend.GetReferencedAssemblies().Select(r => r.Name));
    }
}
