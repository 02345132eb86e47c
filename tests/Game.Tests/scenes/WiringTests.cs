using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;
using Xunit.Abstractions;

namespace DiceboxTests.Scenes;

/// <summary>
/// Every scene the executable can start, built headless on the repository's assets and run until it has settled
/// (the boot scene until its splash has loaded the main scene): every by-name call, image, font, dialog and pool
/// name it holds resolves. A failure lists each broken record with the builder file that made it.
/// </summary>
public class WiringTests(ITestOutputHelper _output)
{
    public static TheoryData<string> SceneNames()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        return [.. registry.Names.Where(n => n != MainScene.Name)];
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_name_a_scene_calls_or_draws_resolves(string _scene)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        using var host = new TestHost(new WorldOptions
        {
            AssetRoot = Fixtures.RepositoryAssets,
            Scenes = registry,
            VersionAssembly = typeof(Game).Assembly,
            Game = GameScenes.Description,
        });
        host.World.LoadScene(_scene);
        // The boot scene's splash loads the main scene (and the whole-game scene does the same): all is checked
        // together once the title is up.
        host.RunFor(4f);
        if (_scene == BootScene.Name)
        {
            Assert.NotNull(host.World.Find(TitlePageBuilder.PageName));
        }

        WiringCheck check = WiringCheck.Run(host.World, _scene);

        _output.WriteLine($"{_scene}: {check.Records} records, {check.Images} image names, {check.Fonts} font names, {check.Names} dialog and pool names");
        Assert.True(check.Problems.Count == 0, $"{check.Problems.Count} broken names:\n" + string.Join("\n", check.Problems));
    }
}

/// <summary>The check itself, on a scene broken on purpose.</summary>
public class WiringCheckTests
{
    [Fact]
    public void A_missing_method_a_refused_argument_a_missing_receiver_and_a_misspelt_image_are_each_listed_with_their_builder()
    {
        using var game = new BootedGame(mainScene: false);
        CTitle title = game.Add<CTitle>("Receiver");
        game.Add<CSprite>("Button", sprite =>
        {
            sprite.m_Misc.m_Filename = "button_dangr.png";
            sprite.m_ButtonData.m_OnClick.Add(Wire.Call(title, "SetGameTypes", "RNG"));
            sprite.m_ButtonData.m_OnClick.Add(Wire.Call(title, nameof(CTitle.SetGameType), "RNG"));
            sprite.m_ButtonData.m_OnClick.Add(Wire.Call(sprite, nameof(CSprite.ProcessGenericClicks), "1"));
            sprite.m_ButtonData.m_OnClick.Add(Wire.Call(null, nameof(CTitle.SetGameType), "RNG"));
        });

        WiringCheck check = WiringCheck.Run(game.World, "broken");

        string file = "tests/Game.Tests/scenes/WiringTests.cs";
        Assert.Collection(check.Problems.Order(StringComparer.Ordinal),
            p => Assert.Equal("broken: Button CSprite.m_Misc.m_Filename: no atlas image named 'button_dangr.png'", p),
            p => Assert.Matches($"^broken: .*{file}:\\d+: Button CSprite.m_ButtonData.m_OnClick\\[0\\]: no component of 'Receiver' has a public method 'SetGameTypes'$", p),
            p => Assert.Matches($"^broken: .*{file}:\\d+: Button CSprite.m_ButtonData.m_OnClick\\[2\\]: CSprite.ProcessGenericClicks cannot take the string \"1\"", p),
            p => Assert.Matches($"^broken: .*{file}:\\d+: Button CSprite.m_ButtonData.m_OnClick\\[3\\]: no receiver for 'SetGameType'$", p));
    }
}
