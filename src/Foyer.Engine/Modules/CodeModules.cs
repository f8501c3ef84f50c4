using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Foyer.Engine;

/// <summary>
/// Loads the game's code from bytes. Modules can use each other and the shell, and stay for the process.
/// </summary>
public static class CodeModules
{
    private static readonly AssemblyLoadContext Shell =
        AssemblyLoadContext.GetLoadContext(typeof(CodeModules).Assembly)!;
    private static readonly AssemblyLoadContext Game = new GameContext();

    /// <summary>
    /// Loads a module, whose components scenes and templates can then name. Its code does not run yet.
    /// </summary>
    /// <param name="image">The bytes of an assembly. The caller has made sure that they can be trusted.</param>
    /// <param name="module">The loaded module.</param>
    /// <param name="fault">Why the bytes could not be loaded.</param>
    public static bool TryLoad(byte[] image, [NotNullWhen(true)] out Assembly? module, out string? fault)
    {
        try
        {
            (module, fault) = (Game.LoadFromStream(new MemoryStream(image)), null);
            ComponentTypes.Register(module);
            return true;
        }
        catch (Exception error) when (error is BadImageFormatException or FileLoadException)
        {
            (module, fault) = (null, error.Message);
            return false;
        }
    }

    /// <summary>
    /// Checks the metadata image of a precompiled assembly. This runtime has all metadata, so it keeps none.
    /// </summary>
    public static MetadataResult AcceptMetadata(byte[] image)
    {
        try
        {
            using var file = new PEReader(new MemoryStream(image));
            return file.HasMetadata && file.GetMetadataReader().IsAssembly
                ? MetadataResult.Accepted
                : MetadataResult.BadImage;
        }
        catch (Exception error) when (error is BadImageFormatException or OverflowException)
        {
            return MetadataResult.BadImage;
        }
    }

    // Asked only for what is not a loaded module.
    private sealed class GameContext() : AssemblyLoadContext("Game", Shell.IsCollectible)
    {
        protected override Assembly Load(AssemblyName assemblyName) => Shell.LoadFromAssemblyName(assemblyName);
    }
}
