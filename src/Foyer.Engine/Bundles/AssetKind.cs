namespace Foyer.Engine;

/// <summary>What an entry of a bundle holds. The names are written into the index.</summary>
internal enum AssetKind
{
    Text,
    Texture,
    Sprite,
    Sheet,
    Font,
    Material,
    Template,
    Scene,
}
