/*
 * Checks how AssetPath turns asset paths into bundle names and picks the downloaded or the
 * packaged file. The downloaded file wins while it exists, and DownloadedContent.Delete brings the
 * packaged one back.
 */
using System.Globalization;
using BuildCfg;

namespace Foyer.Configuration.Tests;

public class AssetPathTests
{
    /// <summary>
    /// The name starts at "res" in any case, even inside a word: "Preset" gives "reset". A path
    /// without it is returned untouched, and a lower-case ".ab" is not added twice.
    /// </summary>
    [Theory]
    [InlineData("Assets/KRVGame/Res/UI/Login.png", "res_ui_login.png.ab")]
    [InlineData(@"Assets\KRVGame\RES\Map\a b.asset", "res_map_a b.asset.ab")]
    [InlineData("Assets/Preset/x.asset", "reset_x.asset.ab")]
    [InlineData("Res/x.ab", "res_x.ab")]
    [InlineData("Res/x.AB", "res_x.ab.ab")]
    [InlineData("Other/X.png", "Other/X.png")]
    public void Bundle_names_are_the_same_in_every_culture(string path, string name) => Sandbox.Run(_ =>
    {
        // Turkish rules lower "I" to a dotless letter, which would change "UI" and "Icon".
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");

        Assert.Equal(name, AssetPath.GetMobileResName(path));
        Assert.Equal("ui_icon.png.ab", AssetPath.GetAssetBundleName("UI/I con.png"));
    });

    [Fact]
    public void A_downloaded_bundle_shadows_the_packaged_one_until_the_content_is_deleted() => Sandbox.Run(_ =>
    {
        var downloaded = Files.Write(World.Data("Android/res_a.ab"), "");
        var packaged = Files.Write(World.Packaged("Android/res_a.ab"), "");
        Files.Write(World.Data("Android/DllUpdate/Game.dll.bytes"), "");
        Assert.Equal(downloaded, AssetPath.GetMobileResPath("Res/A"));

        DownloadedContent.Delete();

        Assert.Equal(packaged, AssetPath.GetMobileResPath("Res/A"));
        Assert.False(Directory.Exists(World.Data("Android")));
    });
}
