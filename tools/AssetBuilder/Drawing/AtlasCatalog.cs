using Dicebox.AssetBuilder.Fonts;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>One sheet to pack: its resource path, largest allowed side and its images.</summary>
internal sealed record SheetSpec(string ResourcePath, int MaxSize, IReadOnlyList<ImageSpec> Images);

/// <summary>One atlas description and the sheets it lists.</summary>
internal sealed record AtlasSpec(string Name, string DescriptionPath, IReadOnlyList<SheetSpec> Sheets);

/// <summary>Every atlas the game loads, with every image it names.</summary>
internal static class AtlasCatalog
{
    public static IReadOnlyList<AtlasSpec> Create(FontFaces faces) =>
    [
        new AtlasSpec("ui", "textures/ui/ui.xml",
        [
            new SheetSpec("textures/ui/ui_0.png", 4096,
            [
                .. CardArt.Create(faces),
                .. DiceArt.Create(),
                .. PanelArt.Create(),
                .. IconArt.Create(faces),
                .. EffectArt.Create(faces),
                .. WidgetArt.Create(),
                .. TitleArt.Create(faces),
                .. LogoArt.Create(faces),
                .. AdvertArt.Banners(faces),
                .. LozengeFontArt.Create(faces),
            ]),

            // Full-screen pictures (theme backgrounds, test adverts) get a sheet of their own: with them the
            // interface sheet would need 4096 square, and each of them is shown alone.
            new SheetSpec("textures/ui/ui_1.png", 4096, [.. BackgroundArt.Create(), .. AdvertArt.Pages(faces)]),
            new SheetSpec("textures/ui/ui_2.png", 2048, [.. BackgroundArt.Light()]),
        ]),
        new AtlasSpec("splash", "textures/splash/splash.xml",
        [
            new SheetSpec("textures/splash/splash_0.png", 2048, [.. LogoArt.Splash(faces)]),
        ]),
    ];
}
