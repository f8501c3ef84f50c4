using BuildCfg;

namespace Foyer.Content;

/// <summary>An asset whose bundle has been built, and the paths of the assets that it refers to.</summary>
internal sealed record BuiltAsset(string Path, string File, string Hash, string[] References)
{
    public IEnumerable<string> Dependencies => References.Select(AssetPath.GetMobileResName).Distinct();
}
