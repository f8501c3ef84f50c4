namespace ZEDADOVO.ResourceManagement;

/// <summary>The path of a texture as a member of a component.</summary>
public class TextureRef : AssetRef;
